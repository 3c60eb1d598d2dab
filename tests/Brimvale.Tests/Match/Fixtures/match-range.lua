-- The computer plays both sides of a match on the practice range, for ./run --headless --exec.
-- The range stands in for every hole; each hole has its own wind. With MATCH_SWING_ERROR set, the
-- computer's distance error is that share instead of its own, and MATCH_HOLES sets the number of
-- holes (6 by default). Prints, tab-separated:
--   shot <player> <hole> <out: 1 when the shot ended out of bounds, else 0> <in: 1 in the cup>
--   hole <number> <par> <strokes of the first player> <strokes of the second player>
--   done <total of the first player> <total of the second player>

local count = tonumber(os.getenv('MATCH_HOLES') or '') or 6
local swingError = tonumber(os.getenv('MATCH_SWING_ERROR') or '')
if swingError then
  MatchAi.distanceError = swingError
end

local holes = {}
for i = 1, count do
  holes[i] = { scene = 'range', name = 'Range ' .. i, par = 3, length = 200 }
end
local tour = { id = 0, name = 'The range', blurb = 'Down the practice range', holes = holes }

local card
MatchFlow.Finished = function(result)
  card = result
end

local function log(line)
  local name, hole = line:match('^(%S+) hole (%d+)')
  print('shot', name, hole, line:find(' out$') and 1 or 0, line:find(' in$') and 1 or 0)
end

MatchFlow.Begin(tour, { autoplay = true, seed = 20261229, log = log })
local frames = 0
while card == nil do
  frames = frames + 1
  if frames > 60 * 60 * 30 then
    error('the match did not finish within 30 minutes of game time')
  end
  coroutine.yield()
end

local a, b = card.players[1], card.players[2]
for i, hole in ipairs(card.tour.holes) do
  print('hole', i, hole.par, a.strokes[i], b.strokes[i])
end
print('done', a.total, b.total)
