-- The match's camera moves: the fly-over from the tee along the route to the cup, the view behind
-- the ball, following the ball in flight and closing in on the cup. They move the main camera's
-- transform directly; every move is in this module, so a camera rig can take them over here alone.
MatchCamera = { position = nil, look = nil, goalPosition = nil, goalLook = nil, speed = 3 }

local V = Engine.Vec3

-- The hole's own main camera, or one of the match's when the scene brings none.
local function camera()
  local cam = Engine.Camera.main
  if cam == nil then
    local obj = Engine.SceneObject.New('Main Camera')
    obj.tag = 'MainCamera'
    cam = LuaAssist.CreatComponent('Camera'):AddTo(obj)
    cam.fieldOfView = 60
    cam.nearClipPlane = 0.1
    cam.farClipPlane = 2000
  end
  return cam
end

local function flatDirection(from, to)
  local d = V.New(to.x - from.x, 0, to.z - from.z)
  if d.magnitude < 0.001 then
    return V.New(0, 0, 1)
  end
  return d.normalized
end

local function apply()
  local cam = camera()
  if cam == nil or MatchCamera.position == nil then
    return
  end
  cam.transform.position = MatchCamera.position
  cam.transform:LookAt(MatchCamera.look)
end

-- Jumps to a view at once.
function MatchCamera.Snap(position, look)
  MatchCamera.position, MatchCamera.look = position, look
  MatchCamera.goalPosition, MatchCamera.goalLook = position, look
  apply()
end

-- Sets where the camera should be; Update eases it there at the given rate (per second).
function MatchCamera.Goal(position, look, speed)
  MatchCamera.goalPosition, MatchCamera.goalLook = position, look
  MatchCamera.speed = speed or 3
  if MatchCamera.position == nil then
    MatchCamera.Snap(position, look)
  end
end

function MatchCamera.Update(dt)
  if MatchCamera.goalPosition == nil then
    return
  end
  local k = math.min(1, dt * MatchCamera.speed)
  MatchCamera.position = V.Lerp(MatchCamera.position, MatchCamera.goalPosition, k)
  MatchCamera.look = V.Lerp(MatchCamera.look, MatchCamera.goalLook, k)
  apply()
end

-- Behind and above the ball, tilted so that the ball sits at the foot of the view and the aim
-- point near its top, below the facts along the top of the screen.
MatchCamera.aimAbove = 18

function MatchCamera.Behind(ball, aim, putt)
  local d = flatDirection(ball, aim)
  local up = V.New(0, 1, 0)
  local distance = MatchCourse.Flat(ball, aim)
  -- Higher for a longer shot, so the far ground does not flatten to a line.
  local back, height = 6 + distance * 0.012, 4 + distance * 0.03
  if putt then
    back, height = 3, 1.8
  end
  local pitch = math.atan2(height + ball.y - aim.y, back + distance) + math.rad(MatchCamera.aimAbove)
  local position = ball - d * back + up * height
  MatchCamera.Goal(position, position + d * math.cos(pitch) * 10 - up * math.sin(pitch) * 10, 4)
end

-- Trails the ball in flight; in the last metres before the cup it swings round to face the cup.
function MatchCamera.Follow(ball, cup)
  local up = V.New(0, 1, 0)
  local toCup = MatchCourse.Flat(ball, cup)
  if toCup < 14 then
    local d = flatDirection(cup, ball)
    MatchCamera.Goal(cup + d * 6 + up * 2.4, cup, 2.5)
    return
  end
  local behind = MatchCamera.position or ball
  local d = flatDirection(behind, ball)
  MatchCamera.Goal(ball - d * 9 + up * 3.5, ball, 3.5)
end

-- Flies from high over the tee along the route to above the cup; `hurry` cuts it short.
function MatchCamera.FlyOver(tee, route, hurry)
  local up = V.New(0, 1, 0)
  local points = { tee }
  for _, p in ipairs(route) do
    points[#points + 1] = p
  end
  for i = 1, #points - 1 do
    local a, b = points[i], points[i + 1]
    local length = MatchCourse.Flat(a, b)
    local seconds = math.max(1.2, length / 90)
    local d = flatDirection(a, b)
    local t = 0
    while t < seconds do
      if hurry() then
        return
      end
      local s = t / seconds
      s = s * s * (3 - 2 * s)
      local here = V.Lerp(a, b, s)
      MatchCamera.Snap(here - d * 20 + up * 28, here + d * 30)
      coroutine.yield()
      t = t + MatchFlow.dt
    end
  end
  local last = points[#points]
  local d = flatDirection(points[#points - 1] or last, last)
  MatchCamera.Snap(last - d * 14 + up * 9, last)
  local hold = 0
  while hold < 1 and not hurry() do
    coroutine.yield()
    hold = hold + MatchFlow.dt
  end
end
