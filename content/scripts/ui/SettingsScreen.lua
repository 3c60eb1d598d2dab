-- Settings: sound on or off, and the language of the game, which every screen's texts follow.
SettingsScreen = { shown = false }

local T = MenuTexts.Get
local V2 = Engine.Vec2

local SoundKey = 'soundswitch'

function SettingsScreen.SoundOn()
  return PlayerPrefsManager.GetInt(SoundKey, 1) ~= 0
end

-- The sound player owns the switch and its setting; the choice is saved at once.
function SettingsScreen.SetSound(on)
  SoundManager.SwitchSound(on)
  PlayerPrefsManager.Save()
end

-- A switch: the track turns leaf green and the knob slides right while it is on.
local function switch(parent, on, changed)
  local c = Theme.colors
  local obj = Widgets.Place('Switch', parent, 1, 0.5, -32, 0, 132, 68)
  Widgets.Paint(obj, c.track, 34, true)
  local fill = Widgets.Fill('On', obj.transform)
  local fillImage = Widgets.Paint(fill, c.leaf, 34)
  local knob = Widgets.Place('Knob', obj.transform, 0, 0.5, 6, 0, 56, 56)
  Widgets.Paint(knob, c.white, 28)
  local state = Widgets.Label(Widgets.Place('State', parent, 1, 0.5, -180, 0, 120, 50), '', Theme.sizes.body,
    c.inkSoft, { align = 'MiddleRight' })
  local toggle = Widgets.Add(obj, 'Toggle')
  toggle.graphic = fillImage
  local function show(value)
    knob.transform.anchoredPosition = V2.New(value and 70 or 6, 0)
    state.text = value and T('on') or T('off')
  end
  toggle:SetIsOnWithoutNotify(on)
  show(on)
  UIEventManager.Get(obj):ToggleOnValueChanged(function(value)
    show(value)
    changed(value)
  end)
  return toggle
end

local function soundCard(root)
  local c, s = Theme.colors, Theme.sizes
  local card = Widgets.Card('Sound', root.transform, 0.5, 1, 0, -170, 640, 150)
  Widgets.Label(Widgets.Place('Name', card.transform, 0, 0.5, 32, 18, 360, 50), T('sound'), s.label, c.ink,
    { bold = true, align = 'MiddleLeft' })
  Widgets.Label(Widgets.Place('Note', card.transform, 0, 0.5, 32, -26, 400, 36), T('sound_note'), s.small,
    c.inkSoft, { align = 'MiddleLeft' })
  SettingsScreen.soundToggle = switch(card.transform, SettingsScreen.SoundOn(), SettingsScreen.SetSound)
end

local function languageCard(root)
  local c, s = Theme.colors, Theme.sizes
  local count = #MenuTexts.languages
  local card = Widgets.Card('Language', root.transform, 0.5, 1, 0, -350, 640, 110 + count * 100)
  Widgets.Label(Widgets.Place('Name', card.transform, 0, 1, 32, -24, 400, 50), T('language'), s.label, c.ink,
    { bold = true, align = 'MiddleLeft' })
  local current = MenuTexts.Language()
  SettingsScreen.languageButtons = {}
  for i, language in ipairs(MenuTexts.languages) do
    local chosen = language.code == current
    local obj = Widgets.Button('Language ' .. language.code, card.transform, 0.5, 1, 0, -90 - (i - 1) * 100, 576, 84,
      language.name, chosen and 'main' or 'second', function()
        if language.code ~= MenuTexts.Language() then
          MenuTexts.SetLanguage(language.code)
          Menus.Refresh()
        end
      end)
    SettingsScreen.languageButtons[language.code] = obj
  end
end

-- Binding the account to a sign-in way lives on its own screen, when the social scripts are there.
local function accountCard(root)
  local c, s = Theme.colors, Theme.sizes
  local card = Widgets.Card('Account', root.transform, 0.5, 1, 0, -790, 640, 150)
  Widgets.Label(Widgets.Place('Name', card.transform, 0, 0.5, 32, 18, 360, 50), T('account'), s.label, c.ink,
    { bold = true, align = 'MiddleLeft' })
  Widgets.Label(Widgets.Place('Note', card.transform, 0, 0.5, 32, -26, 400, 36), T('account_note'), s.small,
    c.inkSoft, { align = 'MiddleLeft' })
  SettingsScreen.accountButton = Widgets.Button('Open', card.transform, 1, 0.5, -32, 0, 170, 84, T('open'), 'second',
    function() Menus.Open(AccountScreen) end)
end

function SettingsScreen.Build(parent)
  local root = Engine.SceneObject.CreateUi('SettingsScreen', parent)
  root.transform:Stretch()
  Widgets.Backdrop(root)
  Widgets.Header(root, T('settings'), function() Menus.Open(HomeScreen) end)
  soundCard(root)
  languageCard(root)
  if AccountScreen then
    accountCard(root)
  end
  Widgets.Hint(root, T('hint_settings'))
  SettingsScreen.shown = true
  return root
end

function SettingsScreen.Close()
  SettingsScreen.shown = false
  SettingsScreen.soundToggle = nil
  SettingsScreen.languageButtons = nil
  SettingsScreen.accountButton = nil
end
