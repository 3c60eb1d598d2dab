-- The match's camera moves, on the camera rig: a brain on the main camera blends between the
-- match's virtual cameras. The fly-over rides a dolly along the hole's route, the view behind the
-- ball is placed by script, a following camera trails the ball in flight and a camera by the cup
-- watches the last metres. Every move is in this module.
MatchCamera = { position = nil, look = nil, goalPosition = nil, goalLook = nil, speed = 3 }

local V = Engine.Vec3
local R = Engine.CameraRig
local up = V.New(0, 1, 0)

-- Where the view behind the ball puts the aim point: this many degrees above the middle.
MatchCamera.aimAbove = 14
MatchCamera.fieldOfView = 60
-- The fly-over rides 28 m over its route and looks this far ahead along it, to a point this far
-- below the path.
MatchCamera.flyAhead = 80
MatchCamera.flyDrop = 16

local rig

local function flatDirection(from, to)
  local d = V.New(to.x - from.x, 0, to.z - from.z)
  if d.magnitude < 0.001 then
    return V.New(0, 0, 1)
  end
  return d.normalized
end

-- The hole's own main camera, or one of the match's when the scene brings none; it carries the
-- rig's brain, the camera controller, whose module gives the moves their frame, and the corrector.
local function mainCamera()
  local cam = Engine.Camera.main
  if cam == nil then
    local obj = Engine.SceneObject.New('Main Camera')
    obj.tag = 'MainCamera'
    cam = LuaAssist.CreatComponent('Camera'):AddTo(obj)
    cam.nearClipPlane = 0.1
    cam.farClipPlane = 2000
  end
  local obj = cam.sceneObject
  local brain = SceneComponents.Find(obj, 'CameraBrain') or LuaAssist.CreatComponent('CameraBrain'):AddTo(obj)
  brain.DefaultBlend = R.CameraBlendDefinition.New(R.CameraBlendDefinition.Style.EaseInOut, 0.9)
  if SceneComponents.Find(obj, 'CameraController') == nil then
    SceneComponents.Add(obj, 'CameraController')
  end
  -- The water finds its shore in a picture of the ground's distance, drawn before each frame from
  -- the ground's layer (the scenery's, which every hole has).
  local land = SceneComponents.FindObject('Scenery')
  if land ~= nil and SceneComponents.Find(obj, 'CustomDepth') == nil then
    SceneComponents.Add(obj, 'CustomDepth').depthLayerMask = math.floor(2 ^ land.layer + 0.5)
  end
  -- On rolling ground a trailing camera would dip under a rise; the corrector keeps it above.
  if SceneComponents.Find(obj, 'CameraTransformCorrector') == nil then
    SceneComponents.Add(obj, 'CameraTransformCorrector').HeightThreshold = 1
  end
  return cam, brain
end

local function virtualCamera(name)
  local vcam = LuaAssist.CreatComponent('VirtualCamera'):AddTo(Engine.SceneObject.New(name))
  vcam.Lens.FieldOfView = MatchCamera.fieldOfView
  vcam.Lens.NearClipPlane = 0.1
  vcam.Lens.FarClipPlane = 2000
  vcam.Priority = 10
  return vcam
end

-- Makes `vcam` the live camera; the brain blends over to it unless `cut`.
local function use(vcam, cut)
  for _, other in ipairs({ rig.scripted, rig.follow, rig.cup, rig.fly }) do
    other.Priority = other == vcam and 20 or 10
  end
  vcam.BlendIn = cut and R.CameraBlendDefinition.New(R.CameraBlendDefinition.Style.Cut, 0) or nil
  vcam:MoveToTopOfPrioritySubqueue()
  rig.live = vcam
end

-- Builds the rig for a hole around its ball; the cameras belong to the hole's scene.
function MatchCamera.Begin(ball)
  local cam, brain = mainCamera()
  rig = { camera = cam, brain = brain }
  rig.scripted = virtualCamera('ShotCamera')
  rig.follow = virtualCamera('FollowCamera')
  rig.follow.Follow, rig.follow.LookAt = ball.transform, ball.transform
  local body = CameraRigHelper.AddTransposer(rig.follow)
  body.Binding = R.Transposer.BindingMode.WorldSpace
  body.XDamping, body.YDamping, body.ZDamping = 0.4, 0.6, 0.4
  CameraRigHelper.AddComposer(rig.follow)
  -- A rise between the camera and the ball pulls the camera in front of it.
  CameraRigHelper.AddColliderLayer(CameraRigHelper.AddCollider(rig.follow), 'terrain')
  rig.cup = virtualCamera('CupCamera')
  rig.cup.LookAt = ball.transform
  local composer = CameraRigHelper.AddComposer(rig.cup)
  composer.ScreenY = 0.55
  rig.fly = virtualCamera('FlyOverCamera')
  MatchCamera.position, MatchCamera.goalPosition = nil, nil
end

function MatchCamera.End()
  if rig == nil then
    return
  end
  for _, key in ipairs({ 'scripted', 'follow', 'cup', 'fly', 'path', 'flyTarget' }) do
    local c = rig[key]
    if c ~= nil and not c.IsDestroyed then
      Engine.SceneObject.Destroy(c.sceneObject)
    end
  end
  rig = nil
end

local function place(position, look)
  local t = rig.scripted.transform
  t.position = position
  t:LookAt(look)
end

-- Jumps the script-placed camera to a view at once.
function MatchCamera.Snap(position, look)
  MatchCamera.position, MatchCamera.look = position, look
  MatchCamera.goalPosition, MatchCamera.goalLook = position, look
  place(position, look)
end

-- Sets where the script-placed camera should be; Update eases it there at the rate (per second).
function MatchCamera.Goal(position, look, speed)
  MatchCamera.goalPosition, MatchCamera.goalLook = position, look
  MatchCamera.speed = speed or 3
  if MatchCamera.position == nil then
    MatchCamera.Snap(position, look)
  end
end

-- Once a frame, from the camera controller's module.
function MatchCamera.Update(dt)
  if rig == nil or MatchCamera.goalPosition == nil or rig.scripted.IsDestroyed then
    return
  end
  local k = math.min(1, dt * MatchCamera.speed)
  MatchCamera.position = V.Lerp(MatchCamera.position, MatchCamera.goalPosition, k)
  MatchCamera.look = V.Lerp(MatchCamera.look, MatchCamera.goalLook, k)
  place(MatchCamera.position, MatchCamera.look)
end

-- Behind and above the ball, tilted so that the ball sits at the foot of the view and the aim
-- point near its top, below the facts along the top of the screen.
function MatchCamera.Behind(ball, aim, putt)
  local d = flatDirection(ball, aim)
  local distance = MatchCourse.Flat(ball, aim)
  -- Higher for a longer shot, so the far ground does not flatten to a line.
  local back, height, above = 6 + distance * 0.012, 4 + distance * 0.02, MatchCamera.aimAbove
  if putt then
    back, height, above = 3, 1.8, 10
  end
  local pitch = math.atan2(height + ball.y - aim.y, back + distance) + math.rad(above)
  local position = ball - d * back + up * height
  MatchCamera.Goal(position, position + d * math.cos(pitch) * 10 - up * math.sin(pitch) * 10, 4)
  if rig.live ~= rig.scripted then
    use(rig.scripted)
  end
end

-- Trails the ball in flight from behind its line; in the last metres it hands over to the camera
-- beyond the cup, low and facing the ball, so the cup and the flag stand between them.
function MatchCamera.Follow(ball, cup, from)
  if MatchCourse.Flat(ball, cup) < 14 then
    if rig.live ~= rig.cup then
      local d = flatDirection(cup, ball)
      rig.cup.transform.position = cup - d * 5 + up * 1.8
      use(rig.cup)
    end
    return
  end
  if rig.live ~= rig.follow then
    local d = flatDirection(from or MatchCamera.position or ball, ball)
    CameraRigHelper.GetTransposer(rig.follow).FollowOffset = d * -9 + up * 3.5
    use(rig.follow)
  end
end

-- Flies along the route from the tee to the cup, high and a little behind, looking ahead; `hurry`
-- cuts it short. The flight is a dolly on a smooth path through the route.
function MatchCamera.FlyOver(tee, route, hurry)
  local points, rolls = {}, {}
  local ground = { tee }
  for _, p in ipairs(route) do
    ground[#ground + 1] = p
  end
  for i, p in ipairs(ground) do
    local d = flatDirection(ground[math.max(1, i - 1)], ground[math.min(#ground, i + 1)])
    points[i] = p - d * 20 + up * 28
    rolls[i] = 0
  end
  rig.path = CameraRigHelper.CreateSmoothPath('FlyOverPath', false, V.zero, points, rolls)
  rig.flyTarget = Engine.SceneObject.New('FlyOverTarget').transform
  local dolly = CameraRigHelper.AddTrackedDolly(rig.fly)
  dolly.Path = rig.path
  dolly.PositionUnits = R.SmoothPath.PositionUnits.Distance
  dolly.ZDamping = 0
  rig.fly.LookAt = rig.flyTarget
  CameraRigHelper.AddComposer(rig.fly)
  local length = rig.path.PathLength
  local seconds = math.max(2.5, length / 80)
  local t = 0
  use(rig.fly, true)
  while t < seconds and not hurry() do
    local s = t / seconds
    s = s * s * (3 - 2 * s)
    dolly.PathPosition = length * s
    -- Look well ahead along the route and above its ground, about 11 degrees down: a steeper look
    -- fills the view under the facts band with the grass at the camera's feet.
    local ahead = rig.path:EvaluatePositionAtUnit(math.min(length, length * s + MatchCamera.flyAhead),
      R.SmoothPath.PositionUnits.Distance)
    rig.flyTarget.position = V.New(ahead.x, ahead.y - MatchCamera.flyDrop, ahead.z)
    coroutine.yield()
    t = t + MatchFlow.dt
  end
  local last = ground[#ground]
  local d = flatDirection(ground[#ground - 1] or last, last)
  MatchCamera.Snap(last - d * 14 + up * 9, last)
  use(rig.scripted)
  local hold = 0
  while hold < 1 and not hurry() do
    coroutine.yield()
    hold = hold + MatchFlow.dt
  end
end
