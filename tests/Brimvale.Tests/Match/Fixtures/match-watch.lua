-- Watches a match that a player plays in the window, for ./run --exec: it never touches the game,
-- it only reports what the screen shows, one tab-separated line each time something changes:
--   controls <1 while the shot controls are up, else 0> <1 for a putt>
--   meter <the gold line's height on the power meter, 0 to 1>
--   mark <x> <y>          where the target mark is, in window pixels from the top left, with the controls
--   hint <text> / message <text> / hole <text>
--   shot <the match's line for a shot>
--   result <first player's total> <second player's total> <strokes of the first player, hole by hole>
--   home                  once the player has gone from the result screen to the home screen
-- It returns then, or fails after 20 minutes of game time.

local seen = {}
local function report(key, ...)
  local line = table.concat({ ... }, '\t')
  if seen[key] ~= line then
    seen[key] = line
    print(key, ...)
  end
end

local card
local finished = MatchFlow.Finished
MatchFlow.Finished = function(result)
  card = result
  finished(result)
end

local frames = 0
local logged = false
while not (card and ResultScreen.shown) do
  frames = frames + 1
  if frames > 60 * 60 * 20 then
    error('no result screen within 20 minutes of game time')
  end
  local match = MatchFlow.current
  if match and not logged then
    -- The match's own shot lines, as its tests read them.
    match.log = function(line)
      print('shot', line)
    end
    logged = true
  end
  local s = MatchHud.s or {}
  if match then
    report('hole', s.hole or '')
    report('message', s.message or '')
    report('hint', s.hint or '')
    report('controls', s.controls and 1 or 0, s.putt and 1 or 0)
    -- The gold line on the power meter: the share of full power that reaches the mark.
    report('meter', string.format('%.3f', s.markFraction or 0))
    local mark, cam = LTargetMarkController.position, Engine.Camera.main
    if s.controls and mark and cam then
      local p = cam:WorldToScreenPoint(mark)
      report('mark', math.floor(p.x + 0.5), math.floor(Engine.Screen.height - p.y + 0.5))
    end
  end
  coroutine.yield()
end

local a, b = card.players[1], card.players[2]
print('result', a.total, b.total, table.concat(a.strokes, ' '))
-- The player reads the card and goes home from it.
frames = 0
while not HomeScreen.shown do
  frames = frames + 1
  if frames > 60 * 60 * 5 then
    error('no way home from the result screen within 5 minutes of game time')
  end
  coroutine.yield()
end
print('home')
