-- The over-power warning of a putt: a red ring round the cup that pulses while the putt as aimed
-- would run over the hole too fast to drop. The course's over-power component calls this module.
LOverPowerDrawController = { shown = false, time = 0 }

local V = Engine.Vec3
local segments = 36

function LOverPowerDrawController.Create(cup)
  local obj = Engine.SceneObject.New('OverPowerDraw')
  local line = LuaAssist.CreatComponent('LineRenderer'):AddTo(obj)
  line.color = Theme.colors.danger
  line.width = 0.05
  line.positionCount = segments + 1
  for i = 0, segments do
    local a = i / segments * 2 * math.pi
    local x, z = cup.x + math.sin(a) * 0.6, cup.z + math.cos(a) * 0.6
    line:SetPosition(i, V.New(x, MatchCourse.Height(x, z) + 0.04, z))
  end
  LOverPowerDrawController.obj, LOverPowerDrawController.line = obj, line
  SceneComponents.Add(obj, 'OverPowerDrawController')
  LOverPowerDrawController.Show(false)
end

function LOverPowerDrawController.Destroy()
  local obj = LOverPowerDrawController.obj
  if obj ~= nil and not obj.IsDestroyed then
    Engine.SceneObject.Destroy(obj)
  end
  LOverPowerDrawController.obj, LOverPowerDrawController.line = nil, nil
end

function LOverPowerDrawController.Show(flag)
  LOverPowerDrawController.shown = flag
  if LOverPowerDrawController.obj then
    LOverPowerDrawController.obj:SetActive(flag)
  end
end

function LOverPowerDrawController.Awake()
end

function LOverPowerDrawController.Update()
  local line = LOverPowerDrawController.line
  if not LOverPowerDrawController.shown or line == nil then
    return
  end
  LOverPowerDrawController.time = LOverPowerDrawController.time + (MatchFlow.dt or 0)
  line.width = 0.05 + 0.03 * math.sin(LOverPowerDrawController.time * 8)
end
