-- The aiming lines drawn from the physics' previews: the air line of a full shot and the putt line.
MatchLines = {}

local function newLine(name, width, color)
  local obj = Engine.SceneObject.New(name)
  local line = LuaAssist.CreatComponent('LineRenderer'):AddTo(obj)
  line.width = width
  line.color = color
  line.positionCount = 0
  line.material = Engine.Material.New('transparent')
  return { obj = obj, line = line }
end

function MatchLines.Create()
  MatchLines.air = newLine('AirLine', 0.12, Engine.Color.New(1, 1, 1, 0.85))
  -- Seen from behind the ball the line runs away from the eye: its far part keeps a few pixels.
  MatchLines.air.line.widthPerDistance = 0.004
  MatchLines.putt = newLine('PuttLine', 0.05, Engine.Color.New(1, 1, 1, 0.9))
end

function MatchLines.Destroy()
  for _, key in ipairs({ 'air', 'putt' }) do
    local entry = MatchLines[key]
    if entry ~= nil and not entry.obj.IsDestroyed then
      Engine.SceneObject.Destroy(entry.obj)
    end
    MatchLines[key] = nil
  end
end

function MatchLines.Hide()
  if MatchLines.air then
    MatchLines.air.line.positionCount = 0
    MatchLines.putt.line.positionCount = 0
  end
end

-- The air line of a full shot at that target, with its bounces and the start of its roll.
-- Returns the number of points and the point where the line ends.
function MatchLines.PreviewShot(target, club, side, top, show)
  local physics = PhysicsManager.Instance
  local count = physics:Set_airline_param(target, side, top, 4.5, club.emit, 1)
  local last = count > 0 and physics:Airline(count - 1) or nil
  if show and MatchLines.air then
    physics:SetAirLineRendererPosition(MatchLines.air.line)
    MatchLines.putt.line.positionCount = 0
  end
  return count, last
end

-- The putt line for a drag length and a turn (radians) from the line to the cup. Returns the
-- physics' answer (count, over-power, through the hole) and the line's last point.
function MatchLines.PreviewPutt(drag, angle, show)
  local physics = PhysicsManager.Instance
  local answer = physics:SetGroundlineParam(drag, angle)
  local last = answer.count > 0 and physics:Groundline(answer.count - 1) or nil
  if show and MatchLines.putt then
    physics:SetGroundLineRendererPosition(MatchLines.putt.line)
    MatchLines.putt.line.color = answer.overPower and Theme.colors.danger or Theme.colors.white
    MatchLines.air.line.positionCount = 0
  end
  return answer, last
end
