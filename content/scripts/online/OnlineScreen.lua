-- The screen while a match online is being found: the tour, what the connection is doing, and a
-- way back. It also tells why a match could not start or ended early.
OnlineScreen = { shown = false }

local function build(parent)
  local args = Menus.args or {}
  local c, s = Theme.colors, Theme.sizes
  local root = Engine.SceneObject.CreateUi('OnlineScreen', parent)
  root.transform:Stretch()
  Widgets.Backdrop(root)
  local T = MenuTexts.Get
  Widgets.Header(root, T('play_online'), function()
    OnlineMatch.Cancel()
    Menus.Open(TourListScreen)
  end)
  local card = Widgets.Card('Room', root.transform, 0.5, 1, 0, -170, 640, 300)
  local tour = args.tour or {}
  Widgets.Label(Widgets.Place('Tour', card.transform, 0.5, 1, 0, -24, 580, 64), tour.name or '', s.title, c.ink,
    { bold = true })
  Widgets.Label(Widgets.Place('How', card.transform, 0.5, 1, 0, -92, 580, 80),
    T('o_how'), s.body - 4, c.inkSoft,
    { wrap = true })
  OnlineScreen.status = Widgets.Label(Widgets.Place('Status', card.transform, 0.5, 0, 0, 24, 580, 100), '', s.body,
    c.leafInk, { bold = true, wrap = true })
  Widgets.Flag(root.transform, 0.5, -40)
  OnlineScreen.again = Widgets.Button('Try again', root.transform, 0.5, 0, 0, 270, 440, 100, T('o_try_again'), 'main',
    function() OnlineMatch.Start(tour) end)
  Widgets.Button('Cancel', root.transform, 0.5, 0, 0, 150, 440, 96, T('o_cancel'), 'second', function()
    OnlineMatch.Cancel()
    Menus.Open(TourListScreen)
  end)
  OnlineScreen.hint = Widgets.Hint(root, T('o_hint'))
  OnlineScreen.shown = true
  OnlineScreen.Update()
  return root
end

OnlineScreen.Build = build

function OnlineScreen.Update()
  local args = Menus.args or {}
  if OnlineScreen.status then
    OnlineScreen.status.text = args.text or ''
    OnlineScreen.status.color = args.failed and Theme.colors.danger or Theme.colors.leafInk
    OnlineScreen.again:SetActive(args.failed == true)
  end
end

-- Shows the screen for `game` with `text`; `failed` offers to try again.
function OnlineScreen.Show(game, text, failed)
  local args = { tour = game.tour, text = text, failed = failed }
  if Menus.current == OnlineScreen then
    Menus.args = args
    OnlineScreen.Update()
  else
    Menus.Open(OnlineScreen, args)
  end
end

function OnlineScreen.Hide()
  if Menus.current == OnlineScreen then
    Menus.Close()
  end
end

function OnlineScreen.Close()
  OnlineScreen.shown = false
  OnlineScreen.status = nil
  OnlineScreen.again = nil
end
