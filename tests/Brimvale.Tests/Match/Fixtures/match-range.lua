-- The computer plays both sides of a six-hole match on the practice range, for
-- ./run --headless --exec. The range stands in for every hole; each hole has its own wind.
-- Prints one line per hole, tab-separated:
--   hole <number> <par> <strokes of the first player> <strokes of the second player>
-- and then "done" with the two totals.

local holes = {}
for i = 1, 6 do
  holes[i] = { scene = 'range', name = 'Range ' .. i, par = 3, length = 200 }
end
local tour = { id = 0, name = 'The range', blurb = 'Six times down the practice range', holes = holes }

local card
MatchFlow.Finished = function(result)
  card = result
end

MatchFlow.Begin(tour, { autoplay = true, seed = 20261229, log = function(line) print('shot', line) end })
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
