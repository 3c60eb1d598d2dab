-- The target mark: a ring with a centre dot, draped over the ground where the shot should land and
-- turned so that its pointer shows where the wind carries the ball. The course's target-mark
-- component calls this module; the match moves the mark with SetPositionFromClient.
LTargetMarkController = { size = 2.2, wind = nil, position = nil }

local V = Engine.Vec3

-- A flat ring (radius 1, band from 0.6), a dot and a pointer on local -z, in local units; the helper
-- replaces every height. Both windings are given, so it shows from any side.
local function buildMesh()
  local vertices, triangles = {}, {}
  local function vertex(x, z)
    vertices[#vertices + 1] = V.New(x, 0, z)
    return #vertices - 1
  end
  local function quad(a, b, c, d)
    for _, t in ipairs({ a, b, c, a, c, d, a, c, b, a, d, c }) do
      triangles[#triangles + 1] = t
    end
  end
  local segments = 40
  local outer, inner = {}, {}
  for i = 0, segments - 1 do
    local a = i / segments * 2 * math.pi
    outer[i] = vertex(math.sin(a), math.cos(a))
    inner[i] = vertex(math.sin(a) * 0.6, math.cos(a) * 0.6)
  end
  for i = 0, segments - 1 do
    local j = (i + 1) % segments
    quad(inner[i], outer[i], outer[j], inner[j])
  end
  local centre = vertex(0, 0)
  local dot = {}
  for i = 0, 11 do
    local a = i / 12 * 2 * math.pi
    dot[i] = vertex(math.sin(a) * 0.2, math.cos(a) * 0.2)
  end
  for i = 0, 11 do
    quad(centre, dot[i], dot[(i + 1) % 12], centre)
  end
  local tip, left, right = vertex(0, -1.45), vertex(-0.22, -1.08), vertex(0.22, -1.08)
  quad(tip, left, right, tip)
  local mesh = Engine.Mesh.New()
  mesh.vertices = vertices
  mesh.triangles = triangles
  mesh:RecalculateNormals()
  mesh:RecalculateBounds()
  return mesh
end

function LTargetMarkController.Create()
  local obj = Engine.SceneObject.New('TargetMark')
  local renderer = LuaAssist.CreatComponent('MeshRenderer'):AddTo(obj)
  renderer.mesh = buildMesh()
  local material = Engine.Material.New('unlit')
  material.color = Theme.colors.gold
  renderer.material = material
  local helper = SceneComponents.Add(obj, 'TargetMarkVerticesHelper')
  helper.objs = { obj }
  -- A short gold post over the mark, which a flat ring seen from far away is not.
  local post = Engine.SceneObject.New('TargetPost')
  local line = LuaAssist.CreatComponent('LineRenderer'):AddTo(post)
  line.color = Theme.colors.gold
  line.positionCount = 2
  LTargetMarkController.obj = obj
  LTargetMarkController.helper = helper
  LTargetMarkController.post, LTargetMarkController.postLine = post, line
  SceneComponents.Add(obj, 'TargetMarkController')
  obj:SetActive(false)
  post:SetActive(false)
  return obj
end

function LTargetMarkController.Destroy()
  for _, obj in ipairs({ LTargetMarkController.obj, LTargetMarkController.post }) do
    if obj ~= nil and not obj.IsDestroyed then
      Engine.SceneObject.Destroy(obj)
    end
  end
  LTargetMarkController.post, LTargetMarkController.postLine = nil, nil
  LTargetMarkController.obj, LTargetMarkController.helper, LTargetMarkController.position = nil, nil, nil
end

function LTargetMarkController.Awake()
end

function LTargetMarkController.SetPositionFromClient(x, y, z)
  LTargetMarkController.position = V.New(x, y, z)
  if LTargetMarkController.obj then
    LTargetMarkController.obj:SetActive(true)
    LTargetMarkController.post:SetActive(true)
  end
end

-- Moves the mark, sized to stay easy to see from a ball `distance` metres away.
function LTargetMarkController.Place(p, distance)
  LTargetMarkController.size = math.max(0.6, math.min(9, distance * 0.045))
  LTargetMarkController.SetPositionFromClient(p.x, p.y, p.z)
end

function LTargetMarkController.ReleaseTouch()
  LTargetMarkController.position = nil
  if LTargetMarkController.obj then
    LTargetMarkController.obj:SetActive(false)
    LTargetMarkController.post:SetActive(false)
  end
end

-- Every frame: the helper lays the vertices 0.2 under the ground, so the object stands higher.
function LTargetMarkController.Update()
  local p, obj = LTargetMarkController.position, LTargetMarkController.obj
  if p == nil or obj == nil or LTargetMarkController.helper == nil then
    return
  end
  local wind = LTargetMarkController.wind or V.New(0, 0, -1)
  local w = V.New(wind.x, 0, wind.z)
  if w.magnitude < 0.01 then
    w = V.New(0, 0, -1)
  end
  local size = LTargetMarkController.size
  LTargetMarkController.helper:RefreshVertices(size, p, w)
  obj.transform.position = V.New(p.x, p.y + 0.3, p.z)
  obj.transform.localScale = V.New(size, size, size)
  obj.transform.rotation = Engine.Rotation.Euler(0, math.deg(math.atan2(-w.x, -w.z)), 0)
  local line = LTargetMarkController.postLine
  line.width = size * 0.09
  line:SetPosition(0, V.New(p.x, p.y, p.z))
  line:SetPosition(1, V.New(p.x, p.y + size * 0.9, p.z))
end
