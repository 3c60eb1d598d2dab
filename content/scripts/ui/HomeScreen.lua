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

function HomeScreen.Build(parent)
  local root = Engine.SceneObject.CreateUi('HomeScreen', parent)
  root.transform:Stretch()
  local backdrop = add(root, 'Image')
  backdrop.color = Color.New(0.09, 0.27, 0.16, 1)

  local band = place('Title band', root.transform, 0.5, 1, 0, -120, 640, 220)
  add(band, 'Image').color = Color.New(0.04, 0.13, 0.08, 0.7)
  label(place('Title', band.transform, 0.5, 1, 0, -24, 600, 100), 'Brimvale Golf', 72, Color.white, true)
  label(place('Subtitle', band.transform, 0.5, 0, 0, 24, 600, 60), 'Nine holes by the sea', 32,
    Color.New(0.85, 0.95, 0.85, 1), false)

  HomeScreen.playerId = PlayerPrefsManager.GetString('user_id', '')
  local who = HomeScreen.playerId ~= '' and ('Player ' .. HomeScreen.playerId) or 'Not signed in'
  HomeScreen.playerText = label(place('Player', root.transform, 0.5, 0.5, 0, 80, 600, 60), who, 36,
    Color.white, false)

  local play = place('Play', root.transform, 0.5, 0, 0, 220, 360, 120)
  local face = add(play, 'Image')
  face.color = Color.New(0.98, 0.78, 0.2, 1)
  local button = add(play, 'Button')
  label(place('Label', play.transform, 0.5, 0.5, 0, 0, 360, 120), 'Play', 56, Color.New(0.12, 0.1, 0.05, 1), true)
  button.onClick:AddListener(HomeScreen.OnPlay)
  HomeScreen.playButton = button

  HomeScreen.status = label(place('Status', root.transform, 0.5, 0, 0, 120, 640, 50), '', 28,
    Color.New(0.85, 0.95, 0.85, 1), false)
  HomeScreen.shown = true
  return root
end

-- A match request goes here once the room connection is wired; for now the press is counted and shown.
function HomeScreen.OnPlay()
  HomeScreen.plays = HomeScreen.plays + 1
  HomeScreen.status.text = 'Looking for a match...'
end

function HomeScreen.Close()
  HomeScreen.shown = false
  HomeScreen.playerText = nil
  HomeScreen.playButton = nil
  HomeScreen.status = nil
end
