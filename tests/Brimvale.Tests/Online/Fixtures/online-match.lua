-- One player of a match online, for ./run --headless --exec: downloads the tour ONLINE_TOUR (the
-- first of the table "Tours" by default) as the menus would, starts OnlineMatch with the computer
-- swinging for this player, and prints every event of the match, tab-separated:
--   phase <what the connection does>, start <seed> <first id> <second id> <first|second>,
--   rest <shot> <player> <x> <y> <z> <flags>, agree <shot>, differ <shot> <text>,
--   dropped <why>, back, peer dropped, peer returned, stopped <message>, fixlog <event> <key> <value>,
--   shot <the match's line of a shot>, card <total of the first> <of the second> <n agreed> <n differed>, left
-- and "done" with the card's message, if any, once the match is over and the room left.

local function waitFor(what, done, limit)
  local frames = 0
  while not done() do
    frames = frames + 1
    if frames > (limit or 60 * 900) then
      error(what .. ' did not happen in time')
    end
    coroutine.yield()
  end
end

local wanted = tonumber(os.getenv('ONLINE_TOUR') or '')
local tour
for _, t in ipairs(TourCatalog.All()) do
  if tour == nil and (wanted == nil or t.id == wanted) then
    tour = t
  end
end
if tour == nil then
  error('no tour to play: ' .. tostring(TourCatalog.problem))
end
local packs = SceneHotfixManager.Instance
local pulled, checked, downloaded = false, nil, nil
packs:PullAllFileList(function()
  pulled = true
end)
waitFor('the tour lists', function()
  return pulled
end)
packs:Check(tour.id, function(state)
  checked = state
end)
waitFor('the check of the tour', function()
  return checked ~= nil
end)
packs:StartDownload(tour.id, function(state)
  downloaded = state
end)
waitFor('the download of the tour', function()
  return downloaded ~= nil
end)

-- Nobody watches: the match's pauses and fly-overs are skipped, its shots and waits for the other
-- end are not.
MatchFlow.skipWaits = true
local card
MatchFlow.Finished = function(result)
  card = result
end
local function say(line)
  print(line)
  io.stdout:flush()
end
local game = OnlineMatch.Start(tour, {
  autoplay = true,
  log = say,
  shotLog = function(text)
    say('shot\t' .. text)
  end,
})
-- Speak once, so the quick chat is seen to travel.
local spoke = false
waitFor('the end of the match', function()
  if not spoke and game.peerId ~= nil and MatchHud.root ~= nil and OnlineChat.game == game then
    OnlineChat.Say('good_luck')
    spoke = true
  end
  return (card ~= nil or (game.match == nil and Menus.current == OnlineScreen and (Menus.args or {}).failed))
    and OnlineMatch.current ~= game
end)
local ending = card and (card.stopped or '') or (Menus.args or {}).text or ''
say('done\t' .. ending)
