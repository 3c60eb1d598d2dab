-- The wind of a hole: a steady breeze that carries the ball along it in proportion to the carry.
MatchWind = {}

-- Metres of drift per metre of carry and per metre a second of wind.
MatchWind.drift = 0.011

local arrows = { '↑', '↗', '→', '↘', '↓', '↙', '←', '↖' }

function MatchWind.Roll(random)
  local angle = random:Range(0, 2 * math.pi)
  local speed = math.floor(random:Range(0, 6) * 10 + 0.5) / 10
  return { x = math.sin(angle) * speed, z = math.cos(angle) * speed, speed = speed }
end

-- The horizontal shift of a landing point after a carry of that many metres.
function MatchWind.Shift(wind, carry)
  return wind.x * carry * MatchWind.drift, wind.z * carry * MatchWind.drift
end

-- An arrow for the wind as the player sees it when looking along (dx, dz): up is straight ahead.
function MatchWind.Arrow(wind, dx, dz)
  if wind.speed < 0.05 then
    return '·'
  end
  local heading = math.atan2(dx, dz)
  local blows = math.atan2(wind.x, wind.z)
  local turn = (blows - heading) % (2 * math.pi)
  return arrows[math.floor(turn / (math.pi / 4) + 0.5) % 8 + 1]
end

function MatchWind.Describe(wind, dx, dz)
  return MenuTexts.Get('m_wind', MatchWind.Arrow(wind, dx, dz), wind.speed)
end
