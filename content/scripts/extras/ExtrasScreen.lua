-- The Extras screen: buy a ball, watch an advertisement for a reward, the offer wall, privacy
-- choices, support and a reminder. Each goes through its service's script module. The ways to earn
-- stand on the grass above; privacy, help and the reminder on the fairway below.
ExtrasScreen = { shown = false, buttons = {}, sku = 'brimvale.ball.ember' }

local T = MenuTexts.Get

-- The newest word of any service stays in the foot line until another one comes; a service's word
-- is its key and values, put in the game language here.
local function say(text)
  if type(text) == 'table' then
    text = ExtrasTexts.Note(text)
  end
  if ExtrasScreen.shown and text and text ~= '' then
    ExtrasScreen.status.text = text
  end
end

function ExtrasScreen.Refresh()
  if not ExtrasScreen.shown then
    return
  end
  local price = PurchaseManager.PriceText(ExtrasScreen.sku)
  ExtrasScreen.buyText.text = T(PurchaseManager.Owns(ExtrasScreen.sku) and 'x_buy_again' or 'x_buy', price)
  local fetched = PurchaseManager.ballState == BallHotfixState.DownloadOver
  local playable = BallChoice.Playable(ExtrasScreen.sku)
  ExtrasScreen.buttons['Ball']:SetActive(playable)
  ExtrasScreen.ballText.text = T(BallChoice.Chosen() == ExtrasScreen.sku and 'x_tee_white' or 'x_tee_ember')
  local coins = AdsController.rewards * 10 + LTapjoyManager.coins
  ExtrasScreen.wallet.text = T(fetched and 'x_wallet_bag' or 'x_wallet', coins, #PurchaseManager.items)
end

function ExtrasScreen.Build(parent)
  local c, s = Theme.colors, Theme.sizes
  local root = Engine.SceneObject.CreateUi('ExtrasScreen', parent)
  root.transform:Stretch()
  Widgets.Backdrop(root)
  Widgets.Header(root, T('extras'), ExtrasScreen.Back)

  local purse = Widgets.Place('Wallet', root.transform, 0.5, 1, 0, -160, 460, 64)
  Widgets.Paint(purse, c.scrim, Theme.radius.chip)
  ExtrasScreen.wallet = Widgets.Label(Widgets.Fill('Text', purse.transform, 16, 0, 16, 0), '', s.body, c.mist)

  ExtrasScreen.buttons = {}
  local function button(name, y, text, style, action)
    local main = style == 'main'
    local obj, label = Widgets.Button(name, root.transform, 0.5, 1, 0, y, main and 560 or 480, main and 124 or 96,
      text, style, action)
    ExtrasScreen.buttons[name] = obj
    return label
  end
  ExtrasScreen.buyText = button('Buy', -264, T('x_buy', ''), 'main',
    function() PurchaseManager.Buy(ExtrasScreen.sku) end)
  -- Shown once the bought ball is downloaded: the match tees up the chosen ball.
  ExtrasScreen.ballText = button('Ball', -664, T('x_tee_ember'), 'second', function()
    BallChoice.Choose(BallChoice.Chosen() == ExtrasScreen.sku and '' or ExtrasScreen.sku)
    say(T(BallChoice.Chosen() == '' and 'x_teed_white' or 'x_teed_ember'))
    ExtrasScreen.Refresh()
  end)
  button('Advertisement', -428, T('x_watch'), 'second', AdsController.Watch)
  button('Offer wall', -548, T('x_offer_wall'), 'second', LTapjoyManager.Show)
  button('Privacy', -784, T('x_privacy'), 'second', LUsercentricsManager.ShowChoices)
  button('Support', -904, T('x_support'), 'second', ExtrasServices.Support)
  button('Reminder', -1024, T('x_remind'), 'second', function()
    ExtrasServices.Remind()
    say(T('x_reminder_set'))
  end)

  ExtrasScreen.status = Widgets.Hint(root, T('x_hint'))
  ExtrasScreen.shown = true
  PurchaseManager.onChange = function() say(PurchaseManager.status) end
  AdsController.onChange = function() say(AdsController.status) end
  LTapjoyManager.onChange = function() say(LTapjoyManager.status) end
  ExtrasScreen.Refresh()
  say(PurchaseManager.status)
  LUsercentricsManager.AskIfNeeded()
  return root
end

-- Home opens the menus one at a time; back goes to it the same way.
function ExtrasScreen.Back()
  if Menus and Menus.current == ExtrasScreen then
    Menus.Open(HomeScreen)
  else
    LUIManager.Close(ExtrasScreen)
  end
end

function ExtrasScreen.Update()
  ExtrasScreen.Refresh()
end

function ExtrasScreen.Close()
  ExtrasScreen.shown = false
  ExtrasScreen.buttons = {}
  PurchaseManager.onChange = nil
  AdsController.onChange = nil
  LTapjoyManager.onChange = nil
end
