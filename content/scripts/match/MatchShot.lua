-- Turning a chosen shot into the physics' call: the landing point after power, accuracy and wind,
-- and the strike itself with its sound.
MatchShot = {}

local function playSound(name)
  SoundManager.PlaySound(name)
end
MatchShot.PlaySound = playSound

-- The point a full shot lands on: `distance` metres from `from` towards `aim`, turned by `turn`
-- radians (negative to the left), then carried by the wind.
function MatchShot.Landing(from, aim, distance, turn, wind)
  local length, dx, dz = MatchCourse.Flat(from, aim)
  if length < 0.01 then
    dx, dz, length = 0, 1, 1
  end
  dx, dz = dx / length, dz / length
  local c, s = math.cos(turn), math.sin(turn)
  dx, dz = dx * c + dz * s, -dx * s + dz * c
  local wx, wz = MatchWind.Shift(wind, distance)
  return MatchBall.OnGround(from.x + dx * distance + wx, from.z + dz * distance + wz)
end

-- The turn from the line to the cup towards `mark`, as the putt takes it.
function MatchShot.PuttAngle(from, cup, mark)
  local _, ux, uz = MatchCourse.Flat(from, cup)
  local _, mx, mz = MatchCourse.Flat(from, mark)
  return math.atan2(ux * mz - uz * mx, ux * mx + uz * mz)
end

-- Plays a shot: { putt = true, drag, angle } or { club, side, top, landing }.
function MatchShot.Play(shot)
  local physics = PhysicsManager.Instance
  if shot.putt then
    playSound('sfx_match_putt')
    physics:GreenShot(shot.drag, shot.angle)
  else
    playSound('sfx_match_hit_ball')
    physics:Shot(shot.side or 0, shot.top or 0, MatchClubs.list[shot.club].emit, shot.landing, 1, 1)
  end
end

-- The drag length whose putt line runs `distance` metres along the turn `angle`; the line is
-- previewed without being drawn, halving the range until it is within a few centimetres.
function MatchShot.DragFor(from, distance, angle)
  local low, high = 0.02, 4
  for _ = 1, 16 do
    local mid = (low + high) / 2
    local _, last = MatchLines.PreviewPutt(mid, angle, false)
    local rolled = last and MatchCourse.Flat(from, last) or 0
    if rolled < distance then
      low = mid
    else
      high = mid
    end
    if high - low < 0.004 then
      break
    end
  end
  return (low + high) / 2
end
