-- The match screen over the course: the facts of the hole along the top, the hint line, the club,
-- the spin pad and the swing pad with its power meter. The flow and the controls write `MatchHud.s`;
-- Update shows it.
MatchHud = { s = {} }

local V2 = Engine.Vec2
local C = Theme.colors
local S = Theme.sizes
local ui = MatchUi

local meterHeight = 300

local function top(root)
  local band = ui.Band('Facts', root, 1, 0, 196)
  ui.Fill(band, C.scrim)
  local t = band.transform
  MatchHud.holeText = ui.Label(ui.Band('HoleLine', t, 1, -10, 68), '', S.title, C.white, true)
  MatchHud.factsText = ui.Label(ui.Band('FactsLine', t, 1, -76, 54), '', S.body, C.white, true)
  MatchHud.scoreText = ui.Label(ui.Band('ScoreLine', t, 1, -132, 48), '', S.small, C.mist, false)
end

local function hint(root)
  local band = ui.Band('Hint', root, 1, -196, 60)
  MatchHud.hintBack = ui.Fill(band, C.scrim)
  MatchHud.hintText = ui.Label(band, '', S.body, C.gold, true)
end

local function message(root)
  local box = ui.Place('Message', root, 0.5, 0.5, 0, 220, 640, 120)
  MatchHud.messageBox = box
  ui.Fill(box, C.paper)
  MatchHud.messageText = ui.Label(box, '', S.title, C.ink, true)
  box:SetActive(false)
end

local function club(root)
  local box = ui.Place('Club', root, 0, 0, 20, 24, 330, 130)
  ui.Fill(box, C.scrim)
  MatchHud.clubBox = box
  local t = box.transform
  MatchHud.longer = ui.Button('Longer', t, 0, 0.5, 8, 0, 64, 100, '‹', function()
    if MatchHud.onClub then
      MatchHud.onClub(-1)
    end
  end)
  MatchHud.shorter = ui.Button('Shorter', t, 1, 0.5, -8, 0, 64, 100, '›', function()
    if MatchHud.onClub then
      MatchHud.onClub(1)
    end
  end)
  -- The box keeps clear of the ball at the foot of the screen's middle, so the carry line ("215 of
  -- 215 m") takes the small size to fit between the buttons.
  MatchHud.clubText = ui.Label(ui.Place('Name', t, 0.5, 1, 0, -16, 190, 56), '', S.body, C.white, true)
  MatchHud.carryText = ui.Label(ui.Place('Carry', t, 0.5, 0, 0, 14, 190, 44), '', S.small, C.mist, false)
end

local function spin(root)
  local pad = ui.Place('Spin', root, 0, 0, 20, 170, 160, 160)
  ui.Fill(pad, C.scrim)
  MatchHud.spinPad = pad
  local t = pad.transform
  local ball = ui.Place('Ball', t, 0.5, 0.5, 0, 0, 120, 120)
  ui.Fill(ball, C.paper)
  ui.Fill(ui.Place('Across', ball.transform, 0.5, 0.5, 0, 0, 120, 2), C.mist)
  ui.Fill(ui.Place('Down', ball.transform, 0.5, 0.5, 0, 0, 2, 120), C.mist)
  MatchHud.spinDot = ui.Place('Dot', t, 0.5, 0.5, 0, 0, 26, 26)
  ui.Fill(MatchHud.spinDot, C.danger)
  ui.Label(ui.Place('Title', t, 0.5, 1, 0, 34, 160, 34), MenuTexts.Get('m_spin'), S.small, C.white, true)
end

local function swing(root)
  local pad = ui.Place('Swing', root, 1, 0, -20, 24, 230, 380)
  ui.Fill(pad, C.scrim)
  MatchHud.swingPad = pad
  local t = pad.transform
  local bar = ui.Place('Meter', t, 0.5, 1, 0, -20, 70, meterHeight)
  ui.Fill(bar, C.shadow)
  MatchHud.meterFill = ui.Place('Power', bar.transform, 0.5, 0, 0, 0, 70, 0)
  MatchHud.meterFillImage = ui.Fill(MatchHud.meterFill, C.leaf)
  MatchHud.sweet = ui.Place('Sweet', bar.transform, 0.5, 0, 0, 0, 90, 10)
  ui.Fill(MatchHud.sweet, C.white)
  MatchHud.markLine = ui.Place('Mark', bar.transform, 0.5, 0, 0, 0, 110, 8)
  ui.Fill(MatchHud.markLine, C.gold)
  MatchHud.needle = ui.Place('Needle', bar.transform, 0.5, 0, 0, 0, 120, 6)
  ui.Fill(MatchHud.needle, C.danger)
  MatchHud.swingText = ui.Label(ui.Place('Label', t, 0.5, 0, 0, 12, 220, 44), MenuTexts.Get('m_swing_hold'), S.body,
    C.white, true)
end

-- The way out of a match against the computer, where a match online has it under its phrases.
local function leave(root)
  local strip = ui.Place('Way out', root, 1, 1, -20, -270, 200, 62)
  ui.Fill(strip, C.scrim)
  MatchHud.leave = ui.LeaveButton(strip.transform, -4, function()
    MatchFlow.Leave()
  end)
end

function MatchHud.Build(parent)
  local root = Engine.SceneObject.CreateUi('MatchHud', parent)
  root.transform:Stretch()
  local t = root.transform
  top(t)
  hint(t)
  message(t)
  club(t)
  spin(t)
  swing(t)
  MatchHud.chart = ClubChart.Build(t)
  -- A match online adds its own widgets (the quick chat and its own way out) over the same screen.
  if MatchHud.onBuild then
    MatchHud.onBuild(t)
  else
    leave(t)
  end
  MatchHud.root = root
  MatchHud.Update()
  return root
end

-- The meter's zero sits a little above its foot, so the accuracy needle can run past it.
local function height(value)
  return math.max(0, math.min(1, 0.1 + 0.9 * value)) * meterHeight
end

local function setY(obj, value)
  obj.transform.anchoredPosition = V2.New(0, height(value))
end

-- What each text widget shows: a text is handed to the engine only when it changes, as every
-- hand-over makes a new string there and the HUD is written every frame.
local shown = setmetatable({}, { __mode = 'k' })

local function setText(widget, text)
  if shown[widget] ~= text then
    shown[widget] = text
    widget.text = text
  end
end

-- Only a change crosses into the engine: the HUD is written every frame.
local active = setmetatable({}, { __mode = 'k' })

local function setActive(obj, flag)
  if active[obj] ~= flag then
    active[obj] = flag
    obj:SetActive(flag)
  end
end

-- Writes the state into the widgets; anything left out keeps its widget hidden.
function MatchHud.Update()
  if MatchHud.root == nil then
    return
  end
  local s = MatchHud.s
  setText(MatchHud.holeText, s.hole or '')
  setText(MatchHud.factsText, s.facts or '')
  setText(MatchHud.scoreText, s.score or '')
  setText(MatchHud.hintText, s.hint or '')
  MatchHud.hintBack.enabled = (s.hint or '') ~= ''
  setActive(MatchHud.messageBox, s.message ~= nil)
  setText(MatchHud.messageText, s.message or '')
  local controls = s.controls == true
  setActive(MatchHud.clubBox, controls)
  setActive(MatchHud.spinPad, controls and not s.putt)
  -- A putt has one club: no arrows that would do nothing.
  setActive(MatchHud.longer.sceneObject, not s.putt)
  setActive(MatchHud.shorter.sceneObject, not s.putt)
  setActive(MatchHud.swingPad, controls)
  setText(MatchHud.clubText, MatchTexts.Club(s.club))
  setActive(MatchHud.chart, controls and s.club ~= nil)
  ClubChart.Show(s.club)
  setText(MatchHud.carryText, s.carry or '')
  local spinX, spinY = s.spinX or 0, s.spinY or 0
  MatchHud.spinDot.transform.anchoredPosition = V2.New(spinX * 48, spinY * 48)
  local power = s.power or 0
  MatchHud.meterFill.transform.sizeDelta = V2.New(70, height(power))
  MatchHud.meterFillImage.color = s.overPower and C.danger or C.leaf
  setY(MatchHud.markLine, s.markFraction or 0)
  setActive(MatchHud.markLine, s.markFraction ~= nil)
  setActive(MatchHud.needle, s.needle ~= nil)
  setY(MatchHud.needle, s.needle or 0)
  setY(MatchHud.sweet, 0)
  setText(MatchHud.swingText, s.swingLabel or MenuTexts.Get('m_swing_hold'))
  if MatchHud.onUpdate then
    MatchHud.onUpdate(s)
  end
end

function MatchHud.Close()
  MatchHud.root = nil
  MatchHud.leave = nil
  MatchHud.onClub = nil
end
