-- What a hole scene tells the match: the tee, the cup, the route of "Aim" points under "HoleInfo"
-- from the tee towards the green, and the ground at any point.
MatchCourse = {}

local lies = {
  [GroundType.Fairway] = 'Fairway',
  [GroundType.Rough] = 'Rough',
  [GroundType.Bunker] = 'Bunker',
  [GroundType.Green] = 'Green',
  [GroundType.Fringe] = 'Fringe',
  [GroundType.HoleOrRim] = 'Green',
  [GroundType.OOBWater] = 'Water',
  [GroundType.Start] = 'Tee',
  [GroundType.Road] = 'Path',
  [GroundType.OOBRough] = 'Out of bounds',
  [GroundType.OOBSand] = 'Out of bounds',
  [GroundType.OOBCliff] = 'Out of bounds',
  [GroundType.Unknown] = 'Out of bounds',
}

local hazards = {
  [GroundType.OOBWater] = true,
  [GroundType.OOBRough] = true,
  [GroundType.OOBSand] = true,
  [GroundType.OOBCliff] = true,
  [GroundType.Unknown] = true,
}

local function ground()
  return PhysicsManager.Instance.physicsDataManager
end

local function positionOf(name)
  local obj = SceneComponents.FindObject(name)
  if obj == nil then
    error('the hole scene has no object "' .. name .. '"')
  end
  return obj.transform.position
end

-- The route's points in order; without "HoleInfo" the route is straight from the tee to the cup.
local function route(cup)
  local points = {}
  local info = SceneComponents.FindObject('HoleInfo')
  if info ~= nil then
    local t = info.transform
    for i = 0, t.childCount - 1 do
      local child = t:GetChild(i)
      if child.name:sub(1, 3) == 'Aim' then
        points[#points + 1] = child.position
      end
    end
  end
  points[#points + 1] = cup
  return points
end

function MatchCourse.Read()
  local cup = positionOf('Hole')
  return { tee = positionOf('Initial'), cup = cup, route = route(cup) }
end

function MatchCourse.Height(x, z)
  return ground():GetMapHeightForDisplay(x, z)
end

function MatchCourse.Lie(x, z)
  return ground():GetGroundTypeForDisplay(x, z)
end

function MatchCourse.LieName(lie)
  return lies[lie] or 'Fairway'
end

function MatchCourse.IsHazard(lie)
  return hazards[lie] == true
end

function MatchCourse.Flat(a, b)
  local dx, dz = b.x - a.x, b.z - a.z
  return math.sqrt(dx * dx + dz * dz), dx, dz
end
