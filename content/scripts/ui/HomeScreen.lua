-- The home screen: the game's title, the signed-in player, and the way on: Play (the tours),
-- Settings, and Extras and Friends when the game has those screens.
HomeScreen = { shown = false, buttons = {}, playerId = '' }

local T = MenuTexts.Get

local function playerName()
  local id = PlayerPrefsManager.GetString('user_id', '')
  HomeScreen.playerId = id
  if id == '' then
    return T('not_signed_in')
  end
  return T('player', id)
end

-- The buttons from the bottom up, as far as the screens they open exist.
local function actions()
  local list = {}
  if FriendsScreen then
    list[#list + 1] = { name = 'Friends', text = T('friends'), style = 'second', screen = FriendsScreen }
  end
  if ExtrasScreen then
    list[#list + 1] = { name = 'Extras', text = T('extras'), style = 'second', screen = ExtrasScreen }
  end
  list[#list + 1] = { name = 'Settings', text = T('settings'), style = 'second', screen = SettingsScreen }
  list[#list + 1] = { name = 'Play', text = T('play'), style = 'main', screen = TourListScreen, tall = true }
  return list
end

function HomeScreen.Build(parent)
  local root = Engine.SceneObject.CreateUi('HomeScreen', parent)
  root.transform:Stretch()
  Widgets.Backdrop(root)
  local c, s = Theme.colors, Theme.sizes

  Widgets.Label(Widgets.Place('Version', root.transform, 0.5, 1, 0, -12, 600, 36),
    T('version', SystemManager.getVersionCode()), s.small, c.mist)

  local band = Widgets.Card('Title card', root.transform, 0.5, 1, 0, -70, 620, 250)
  local title = Widgets.Label(Widgets.Place('Title', band.transform, 0.5, 1, 0, -34, 580, 100), T('title'), s.display,
    c.white, { bold = true })
  TextEffects.CurveTitle(title, -900, c.ink, c.leaf)
  Widgets.Paint(Widgets.Place('Rule', band.transform, 0.5, 1, 0, -146, 120, 6), c.leaf)
  Widgets.Label(Widgets.Place('Subtitle', band.transform, 0.5, 0, 0, 28, 580, 50), T('subtitle'), s.body, c.inkSoft)

  local badge = Widgets.Place('Player card', root.transform, 0.5, 1, 0, -370, 460, 124)
  Widgets.Paint(badge, c.scrim, Theme.radius.card)
  Widgets.Label(Widgets.Place('Signed in', badge.transform, 0.5, 1, 0, -14, 440, 36), T('signed_in_as'), s.small,
    c.mist)
  HomeScreen.playerText = Widgets.Label(Widgets.Place('Player', badge.transform, 0.5, 0, 0, 12, 440, 60),
    playerName(), s.label, c.white, { bold = true, emoji = true })

  HomeScreen.buttons = {}
  local y = 150
  for _, a in ipairs(actions()) do
    local h = a.tall and 124 or 96
    local obj = Widgets.Button(a.name, root.transform, 0.5, 0, 0, y, a.tall and 520 or 440, h, a.text, a.style,
      function() HomeScreen.Go(a.screen) end)
    HomeScreen.buttons[a.name] = obj
    y = y + h + Theme.space.gap
  end
  -- The emblem sits in the middle of the room between the buttons and the player card, scaled down
  -- where that room is short (a wide window, or every button there), and never under either.
  local height = math.max(1280, root.transform.rect.height)
  local room = height - 494 - Theme.space.gap - y
  if room >= 80 then
    local scale = math.min(1, room / 240)
    local emblem = Widgets.Flag(root.transform, 0, y + (room - 240 * scale) / 2)
    emblem.transform.localScale = Engine.Vec3.New(scale, scale, 1)
  end

  Widgets.Hint(root, T('hint_home'))
  HomeScreen.shown = true
  return root
end

-- Where the buttons lead; Play opens the tour list.
function HomeScreen.Go(screen)
  Menus.Open(screen)
end

function HomeScreen.OnPlay()
  HomeScreen.Go(TourListScreen)
end

function HomeScreen.Close()
  HomeScreen.shown = false
  HomeScreen.playerText = nil
  HomeScreen.buttons = {}
end
