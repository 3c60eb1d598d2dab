-- The result of a match: who won, and each hole's strokes against par for both players, with
-- Play again (the same tour) and Home.
ResultScreen = { shown = false }

-- The match code calls this when a match is over; it may load before or after this script.
MatchFlow = MatchFlow or {}

function MatchFlow.Finished(result)
  Menus.Open(ResultScreen, result)
end

local T = MenuTexts.Get

local function total(player)
  if player.total then
    return player.total
  end
  local sum = 0
  for _, strokes in ipairs(player.strokes or {}) do
    sum = sum + strokes
  end
  return sum
end

-- The headline: the winner, or a tie, and by how much.
function ResultScreen.Verdict(result)
  local players = result.players or {}
  local me = result.me or 1
  local you, other = players[me], players[3 - me]
  if result.stopped then
    return T('result'), result.stopped
  end
  if not (you and other) then
    return T('result'), ''
  end
  local a, b = total(you), total(other)
  if a == b then
    return T('tie'), ''
  end
  local margin = math.abs(a - b)
  local by = margin == 1 and T('by_stroke') or T('by_strokes', margin)
  if a < b then
    return T('you_win'), by
  end
  return T('wins', MatchTexts.Player(other.name or '?')), by
end

-- Text colour of a score against par: under in leaf green, over in red, level in ink.
local function scoreColor(strokes, par)
  local c = Theme.colors
  if not (strokes and par) then
    return c.ink
  end
  if strokes < par then
    return c.leafInk
  elseif strokes > par then
    return c.danger
  end
  return c.ink
end

local function cell(row, column, width, text, color, bold, emoji)
  -- The columns fill the row less 8 units each side, so the table sits in the middle of the card.
  local x = 8 + (column - 1) * width
  Widgets.Label(Widgets.Place('Cell ' .. column, row.transform, 0, 0.5, x, 0, width, 56), text, Theme.sizes.body,
    color, { bold = bold, emoji = emoji })
end

-- The scorecard: a row per hole and a total row, with the par and each player's strokes.
local function scorecard(root, result)
  local c = Theme.colors
  local holes = (result.tour and result.tour.holes) or {}
  local players = result.players or {}
  local rows = #holes + 2
  local rowHeight = 64
  local card = Widgets.Card('Scorecard', root.transform, 0.5, 0.5, 0, 40, 640, rows * rowHeight + 32)
  local columns = 2 + #players
  local width = (640 - 48) / columns
  local function row(i, shade)
    local obj = Widgets.Place('Row ' .. i, card.transform, 0.5, 1, 0, -16 - (i - 1) * rowHeight, 608, rowHeight)
    if shade then
      Widgets.Paint(obj, c.paperDim, 14)
    end
    return obj
  end
  local head = row(1, true)
  cell(head, 1, width, T('hole'), c.inkSoft, true)
  cell(head, 2, width, T('par'), c.inkSoft, true)
  for p, player in ipairs(players) do
    cell(head, 2 + p, width, MatchTexts.Player(player.name or '?'), c.ink, true, true)
  end
  local parSum = 0
  for h, hole in ipairs(holes) do
    local r = row(h + 1, false)
    parSum = parSum + (hole.par or 0)
    cell(r, 1, width, tostring(h), c.inkSoft, false)
    cell(r, 2, width, tostring(hole.par or '–'), c.inkSoft, false)
    for p, player in ipairs(players) do
      local strokes = (player.strokes or {})[h]
      cell(r, 2 + p, width, strokes and tostring(strokes) or '–', scoreColor(strokes, hole.par), true)
    end
  end
  local last = row(rows, true)
  cell(last, 1, width, T('total'), c.ink, true)
  cell(last, 2, width, tostring(parSum), c.ink, true)
  for p, player in ipairs(players) do
    cell(last, 2 + p, width, tostring(total(player)), scoreColor(total(player), parSum), true)
  end
end

function ResultScreen.Build(parent)
  local result = Menus.args or {}
  ResultScreen.result = result
  local root = Engine.SceneObject.CreateUi('ResultScreen', parent)
  root.transform:Stretch()
  Widgets.Backdrop(root)
  local c, s = Theme.colors, Theme.sizes
  local tourName = result.tour and result.tour.name
  -- The tour's name alone: with "Result" before it, a long name takes two lines in the title bar.
  Widgets.Header(root, tourName or T('result'), nil)
  local title, by = ResultScreen.Verdict(result)
  local _, verdictText, share = ResultBanner.Build(root.transform, title, by, MatchRecord.Won(result) == true,
    function() ResultScreen.Share(result) end)
  ResultScreen.verdictText, ResultScreen.share = verdictText, share
  scorecard(root, result)
  ResultScreen.playAgain = Widgets.Button('Play again', root.transform, 0.5, 0, 0, 270, 520, 112, T('play_again'),
    'main', function()
      if result.online and OnlineMatch then
        Menus.Close()
        OnlineMatch.Start(result.tour)
      elseif result.tour and not Menus.StartMatch(result.tour) then
        Menus.Open(TourListScreen)
      end
    end)
  ResultScreen.home = Widgets.Button('Home', root.transform, 0.5, 0, 0, 150, 440, 96, T('home'), 'second',
    function() Menus.Open(HomeScreen) end)
  if not (result.opponent and result.opponent.fbid) then
    local record = MatchRecord.Computer()
    Widgets.Label(Widgets.Place('Record', root.transform, 0.5, 0, 0, 396, 640, 40), T('record_computer', record.win,
      record.lose), s.small + 2, c.mist)
  end
  ResultScreen.hint = Widgets.Hint(root, T('hint_result'))
  ResultScreen.shown = true
  return root
end

-- The player's round to the share sheet; the hint line says what went.
function ResultScreen.Share(result)
  local you = (result.players or {})[1]
  if not (you and result.tour) then
    return
  end
  local par = 0
  for _, hole in ipairs(result.tour.holes or {}) do
    par = par + (hole.par or 0)
  end
  ResultScreen.shared = ShareResult({ course = result.tour.name or '?', strokes = total(you), par = par })
  if ResultScreen.hint then
    ResultScreen.hint.text = T('shared')
  end
end

function ResultScreen.Close()
  ResultScreen.shown = false
  ResultScreen.verdictText = nil
end
