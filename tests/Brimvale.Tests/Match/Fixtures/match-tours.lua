-- The computer plays both sides of a match on each of the game's tours, for ./run --headless
-- --exec: every tour is downloaded as the menus would, read from the table "Tours" and handed to
-- MatchFlow.Begin. Prints, tab-separated, for every tour:
--   shot <player> <hole> <out: 1 when the shot ended out of bounds, else 0> <in: 1 in the cup>
--   hole <number of the hole in the whole run> <par> <strokes of the first player> <of the second>
-- and at the end "done" with the totals of the whole run.

local function waitFor(what, done)
  local frames = 0
  while not done() do
    frames = frames + 1
    if frames > 60 * 600 then
      error(what .. ' did not happen within 10 minutes of game time')
    end
    coroutine.yield()
  end
end

local tours = TourCatalog.All()
if #tours == 0 then
  error('the table "Tours" lists no tours: ' .. tostring(TourCatalog.problem))
end
local packs = SceneHotfixManager.Instance
local pulled = false
packs:PullAllFileList(function()
  pulled = true
end)
waitFor('the tour lists', function()
  return pulled
end)

local numbered, totals = 0, { 0, 0 }
for _, tour in ipairs(tours) do
  local checked, downloaded
  packs:Check(tour.id, function(state)
    checked = state
  end)
  waitFor('the check of tour ' .. tour.id, function()
    return checked ~= nil
  end)
  packs:StartDownload(tour.id, function(state)
    downloaded = state
  end)
  waitFor('the download of tour ' .. tour.id, function()
    return downloaded ~= nil
  end)

  local card
  MatchFlow.Finished = function(result)
    card = result
  end
  local function log(line)
    local name, hole = line:match('^(%S+) hole (%d+)')
    print('shot', name, numbered + tonumber(hole), line:find(' out$') and 1 or 0, line:find(' in$') and 1 or 0)
  end
  MatchFlow.Begin(tour, { autoplay = true, seed = 20261229 + tour.id, log = log })
  waitFor('the end of the match on tour ' .. tour.id, function()
    return card ~= nil
  end)
  local a, b = card.players[1], card.players[2]
  for i, hole in ipairs(card.tour.holes) do
    print('hole', numbered + i, hole.par, a.strokes[i], b.strokes[i])
  end
  numbered = numbered + #card.tour.holes
  totals[1], totals[2] = totals[1] + a.total, totals[2] + b.total
end
print('done', totals[1], totals[2])
