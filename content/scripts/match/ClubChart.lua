-- The five-sided chart of the club in hand, above the spin pad: distance, height, control, spin and
-- roll, each from the centre (none) to the outer corner (the most in the bag).
-- The radius leaves room in the 160-unit box for the side corners' names beside the shape.
ClubChart = { axes = { 'm_axis_1', 'm_axis_2', 'm_axis_3', 'm_axis_4', 'm_axis_5' }, radius = 44 }

local V2 = Engine.Vec2
local C = Theme.colors
local ui = MatchUi

-- The chart's values of a club of the bag or the putter.
function ClubChart.Values(club)
  if club.putter then
    return { 0.05, 0, 1, 0.1, 1 }
  end
  local bag = MatchClubs.list
  local reach, loft = club.carry / bag[1].carry, club.emit / bag[#bag].emit
  return { reach, loft, 1 - 0.65 * reach, 0.15 + 0.85 * loft, 1 - 0.8 * loft }
end

local function corner(i, r)
  local a = math.pi / 2 - (i - 1) * 2 * math.pi / 5
  return V2.New(math.cos(a) * r, math.sin(a) * r)
end

-- A shape of the chart: the centre child first, then the five corners in order around it.
local function shape(name, parent, color)
  local obj = ui.Place(name, parent, 0.5, 0.5, 0, -12, 2 * ClubChart.radius, 2 * ClubChart.radius)
  local graphic = SceneComponents.Add(obj, 'AttributeShape')
  graphic.color = color
  graphic.raycastTarget = false
  local corners = {}
  ui.Place('Centre', obj.transform, 0.5, 0.5, 0, 0, 0, 0)
  for i = 1, 5 do
    corners[i] = ui.Place('Corner ' .. i, obj.transform, 0.5, 0.5, 0, 0, 0, 0)
  end
  return corners
end

function ClubChart.Build(parent)
  local box = ui.Place('ClubChart', parent, 0, 0, 20, 376, 160, 180)
  ui.Fill(box, C.scrim)
  local back = shape('Back', box.transform, Engine.Color.New(1, 1, 1, 0.14))
  for i, obj in ipairs(back) do
    obj.transform.anchoredPosition = corner(i, ClubChart.radius)
  end
  ClubChart.corners = shape('Shape', box.transform, Engine.Color.New(C.leaf.r, C.leaf.g, C.leaf.b, 0.85))
  for i, axis in ipairs(ClubChart.axes) do
    local at = corner(i, ClubChart.radius + 16)
    -- The side names lean inwards, so that a long one stays inside the box.
    local shift = at.x > 1 and -8 or (at.x < -1 and 8 or 0)
    ui.Label(ui.Place('Axis ' .. i, box.transform, 0.5, 0.5, at.x + shift, at.y - 12, 64, 24), MenuTexts.Get(axis),
      Theme.sizes.small - 6, C.mist, false)
  end
  ClubChart.shown = nil
  ClubChart.box = box
  return box
end

-- Shapes the chart after the club of that name; nothing changes while it stays in hand.
function ClubChart.Show(name)
  if ClubChart.corners == nil or name == ClubChart.shown then
    return
  end
  ClubChart.shown = name
  local club = MatchClubs.putter
  for _, c in ipairs(MatchClubs.list) do
    if c.name == name then
      club = c
    end
  end
  for i, value in ipairs(ClubChart.Values(club)) do
    ClubChart.corners[i].transform.anchoredPosition = corner(i, ClubChart.radius * math.max(0.04, value))
  end
end
