-- The computer player: it follows the hole's route of "Aim" points to the cup, tries landing points
-- with the physics' own previews until the ball would come to rest where it wants it, picks the club
-- for that carry and then swings with a small seeded error of its own.
MatchAi = {}

local V = Engine.Vec3
local flat = function(a, b)
  return MatchCourse.Flat(a, b)
end

-- Spread of the computer's swing: share of the distance, and turn in radians.
MatchAi.distanceError = 0.04
MatchAi.turnError = 0.03
MatchAi.dragError = 0.08
MatchAi.puttTurnError = 0.02

local function toward(from, to, distance)
  local d, dx, dz = flat(from, to)
  if d < 0.001 then
    return MatchBall.OnGround(to.x, to.z)
  end
  return MatchBall.OnGround(from.x + dx / d * distance, from.z + dz / d * distance)
end

-- Where the next shot should finish: the farthest point of the route that is nearer the cup than
-- the ball and within reach from this lie, or as far as the reach goes towards the next one.
function MatchAi.Goal(from, course, reach)
  local toCup = flat(from, course.cup)
  local goal
  for _, p in ipairs(course.route) do
    if flat(p, course.cup) < toCup - 1 and flat(from, p) <= reach then
      goal = p
    end
  end
  if goal ~= nil then
    return MatchBall.OnGround(goal.x, goal.z)
  end
  for _, p in ipairs(course.route) do
    if flat(p, course.cup) < toCup - 1 then
      return toward(from, p, math.min(flat(from, p), reach * 0.97))
    end
  end
  return toward(from, course.cup, math.min(toCup, reach * 0.97))
end

-- How good a resting point is for a goal: its distance, and much worse in a hazard or sand.
local function score(rest, goal)
  local lie = MatchCourse.Lie(rest.x, rest.z)
  local s = flat(rest, goal)
  if MatchCourse.IsHazard(lie) then
    s = s + 1000
  elseif lie == GroundType.Bunker then
    s = s + 25
  elseif lie == GroundType.Rough then
    s = s + 6
  end
  return s
end

local function restOf(landing, club)
  local _, last = MatchLines.PreviewShot(landing, MatchClubs.list[club], 0, 0, false)
  return last or landing
end

-- Tries a landing point: the club that carries it and where the preview says the ball stops. A
-- swing a little too long must not end in trouble either.
local function try(from, landing, lieFactor, goal, best)
  local club = MatchClubs.Suited(flat(from, landing), lieFactor)
  local rest = restOf(landing, club)
  local s = score(rest, goal)
  local long = MatchBall.OnGround(from.x + (landing.x - from.x) * 1.07, from.z + (landing.z - from.z) * 1.07)
  local longRest = restOf(long, club)
  if MatchCourse.IsHazard(MatchCourse.Lie(longRest.x, longRest.z)) then
    s = s + 500
  end
  if best == nil or s < best.score then
    return { landing = landing, club = club, score = s, rest = rest }
  end
  return best
end

-- The landing point and club of the best full shot towards the goal.
function MatchAi.PlanShot(from, course, lieFactor)
  -- The previews cut the roll at a fifth of the carry unless told otherwise; the plan needs all of it.
  local cut = PhysicsManager.maxdis_factor
  PhysicsManager.maxdis_factor = 1
  local best, goal = MatchAi.Search(from, course, lieFactor)
  PhysicsManager.maxdis_factor = cut
  return best, goal
end

function MatchAi.Search(from, course, lieFactor)
  local reach = MatchClubs.Carry(1, lieFactor)
  local goal = MatchAi.Goal(from, course, reach)
  local best
  local landing = goal
  for _ = 1, 3 do
    best = try(from, landing, lieFactor, goal, best)
    -- Land short of the goal by as much as the ball ran on.
    local x = landing.x - (best.rest.x - goal.x) * 0.9
    local z = landing.z - (best.rest.z - goal.z) * 0.9
    landing = toward(from, V.New(x, 0, z), math.min(flat(from, V.New(x, 0, z)), reach))
  end
  if best.score > 100 then
    -- The ball would end in trouble: lay up shorter or to either side.
    local d, dx, dz = flat(from, best.landing)
    local ux, uz = dx / math.max(d, 0.001), dz / math.max(d, 0.001)
    for _, f in ipairs({ 0.85, 0.7, 0.55 }) do
      for _, side in ipairs({ 0, -10, 10 }) do
        local x = from.x + ux * d * f - uz * side
        local z = from.z + uz * d * f + ux * side
        best = try(from, MatchBall.OnGround(x, z), lieFactor, goal, best)
      end
    end
  end
  return best, goal
end

-- The putt's drag and turn that roll the ball just past the cup, allowing for the slope.
function MatchAi.PlanPutt(from, cup)
  local distance = flat(from, cup)
  local angle, drag = 0, 0
  for _ = 1, 3 do
    drag = MatchShot.DragFor(from, distance + 0.45, angle)
    local _, last = MatchLines.PreviewPutt(drag, angle, false)
    if last == nil or flat(from, last) < 0.05 then
      break
    end
    angle = angle - MatchShot.PuttAngle(from, cup, last)
  end
  return drag, angle
end

-- The computer's shot from the ball's lie, with its own error drawn from `random`.
function MatchAi.Choose(course, wind, random)
  local from = MatchBall.Position()
  local lie = MatchBall.Lie()
  if lie == GroundType.Green or lie == GroundType.Fringe then
    local drag, angle = MatchAi.PlanPutt(from, course.cup)
    return {
      putt = true,
      drag = drag * (1 + random:Gauss() * MatchAi.dragError),
      angle = angle + random:Gauss() * MatchAi.puttTurnError,
      mark = course.cup,
    }
  end
  local plan = MatchAi.PlanShot(from, course, MatchBall.LieFactor())
  local distance = flat(from, plan.landing)
  -- Aim into the wind by as much as it will carry the ball.
  local wx, wz = MatchWind.Shift(wind, distance)
  local aim = MatchBall.OnGround(plan.landing.x - wx, plan.landing.z - wz)
  local swing = 1 + random:Gauss() * MatchAi.distanceError
  return {
    club = plan.club,
    side = 0,
    top = 0,
    mark = plan.landing,
    landing = MatchShot.Landing(from, aim, flat(from, aim) * swing, random:Gauss() * MatchAi.turnError, wind),
  }
end
