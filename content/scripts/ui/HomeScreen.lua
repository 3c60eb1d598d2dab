-- The home screen: the game's title, the signed-in player and the button that starts a match.
HomeScreen = { shown = false, playerId = '', plays = 0 }

local V2 = Engine.Vec2
local Color = Engine.Color

local function add(obj, typeName)
  return LuaAssist.CreatComponent(typeName):AddTo(obj)
end

-- A UI object anchored at one point of its parent, offset and sized in layout units (720 x 1280).
local function place(name, parent, anchorX, anchorY, x, y, w, h)
  local obj = Engine.SceneObject.CreateUi(name, parent)
  local rt = obj.transform
  rt.anchorMin = V2.New(anchorX, anchorY)
  rt.anchorMax = V2.New(anchorX, anchorY)
  rt.pivot = V2.New(anchorX, anchorY)
  rt.sizeDelta = V2.New(w, h)
  rt.anchoredPosition = V2.New(x, y)
  return obj
end

local function label(obj, text, size, color, bold)
  local t = add(obj, 'Text')
  t.text = text
  t.fontSize = size
  t.color = color
  t.alignment = Engine.TextAlignment.MiddleCenter
  if bold then
    t.fontStyle = Engine.FontStyle.Bold
  end
  t.raycastTarget = false
  return t
end

-- A card: a soft shadow a little below it, then the card itself.
local function card(name, parent, anchorX, anchorY, x, y, w, h, color)
  local shadow = place(name .. ' shadow', parent, anchorX, anchorY, x, y - 10, w, h)
  local dark = add(shadow, 'Image')
  dark.color = Color.New(0, 0, 0, 0.25)
  dark.raycastTarget = false
  local obj = place(name, parent, anchorX, anchorY, x, y, w, h)
  local image = add(obj, 'Image')
  image.color = color
  return obj, image
end

function HomeScreen.Build(parent)
  local root = Engine.SceneObject.CreateUi('HomeScreen', parent)
  root.transform:Stretch()
  add(root, 'Image').color = Color.New(0.10, 0.30, 0.18, 1)

  -- A lighter fairway across the lower half, so the screen is not one flat colour.
  local fairway = place('Fairway', root.transform, 0.5, 0, 0, 0, 720, 420)
  local grass = add(fairway, 'Image')
  grass.color = Color.New(0.13, 0.36, 0.21, 1)
  grass.raycastTarget = false

  local band = card('Title card', root.transform, 0.5, 1, 0, -110, 600, 230, Color.New(0.97, 0.97, 0.93, 1))
  label(place('Title', band.transform, 0.5, 1, 0, -30, 560, 100), 'Brimvale Golf', 72,
    Color.New(0.08, 0.30, 0.16, 1), true)
  local rule = place('Rule', band.transform, 0.5, 1, 0, -136, 120, 6)
  add(rule, 'Image').color = Color.New(0.25, 0.62, 0.33, 1)
  label(place('Subtitle', band.transform, 0.5, 0, 0, 28, 560, 50), 'Nine holes by the sea', 32,
    Color.New(0.35, 0.40, 0.36, 1), false)

  HomeScreen.playerId = PlayerPrefsManager.GetString('user_id', '')
  local who = HomeScreen.playerId ~= '' and ('Player ' .. HomeScreen.playerId) or 'Not signed in'
  local badge = card('Player card', root.transform, 0.5, 0.5, 0, 120, 420, 130, Color.New(0.05, 0.18, 0.10, 0.85))
  label(place('Signed in', badge.transform, 0.5, 1, 0, -14, 400, 36), 'Signed in as', 26,
    Color.New(0.70, 0.85, 0.72, 1), false)
  HomeScreen.playerText = label(place('Player', badge.transform, 0.5, 0, 0, 12, 400, 64), who, 38,
    Color.white, true)

  local play, face = card('Play', root.transform, 0.5, 0, 0, 250, 380, 128, Color.New(0.98, 0.76, 0.18, 1))
  local button = add(play, 'Button')
  button.targetGraphic = face
  label(place('Label', play.transform, 0.5, 0.5, 0, 0, 380, 128), 'Play', 60, Color.New(0.20, 0.14, 0.02, 1), true)
  button.onClick:AddListener(HomeScreen.OnPlay)
  HomeScreen.playButton = button

  HomeScreen.status = label(place('Status', root.transform, 0.5, 0, 0, 150, 640, 50), '', 30,
    Color.New(0.90, 0.97, 0.90, 1), false)
  label(place('Version', root.transform, 0.5, 0, 0, 40, 640, 40), 'Version ' .. SystemManager.getVersionCode(), 24,
    Color.New(0.70, 0.85, 0.72, 1), false)
  HomeScreen.shown = true
  return root
end

-- Matches are not built yet: the press is counted and the player is told so.
function HomeScreen.OnPlay()
  HomeScreen.plays = HomeScreen.plays + 1
  HomeScreen.status.text = 'Matches are not open yet.'
end

function HomeScreen.Close()
  HomeScreen.shown = false
  HomeScreen.playerText = nil
  HomeScreen.playButton = nil
  HomeScreen.status = nil
end
