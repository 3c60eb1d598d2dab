-- The Extras screen: buy a ball, watch an advertisement for a reward, the offer wall, privacy
-- choices, support and a reminder. Each goes through its service's script module. The ways to earn
-- stand on the grass above; privacy, help and the reminder on the fairway below.
ExtrasScreen = { shown = false, buttons = {}, sku = 'brimvale.ball.ember' }

-- The newest word of any service stays in the foot line until another one comes.
local function say(text)
  if ExtrasScreen.shown and text and text ~= '' then
    ExtrasScreen.status.text = text
  end
end

function ExtrasScreen.Refresh()
  if not ExtrasScreen.shown then
    return
  end
  local price = PurchaseManager.PriceText(ExtrasScreen.sku)
  ExtrasScreen.buyText.text = PurchaseManager.Owns(ExtrasScreen.sku) and ('Another Ember ball ' .. price)
    or ('Buy the Ember ball ' .. price)
  local fetched = PurchaseManager.ballState == BallHotfixState.DownloadOver and ', in the bag' or ''
  ExtrasScreen.wallet.text = 'Coins: ' .. (AdsController.rewards * 10 + LTapjoyManager.coins)
    .. '   Balls: ' .. #PurchaseManager.items .. fetched
end

function ExtrasScreen.Build(parent)
  local c, s = Theme.colors, Theme.sizes
  local root = Engine.SceneObject.CreateUi('ExtrasScreen', parent)
  root.transform:Stretch()
  Widgets.Backdrop(root)
  Widgets.Header(root, 'Extras', ExtrasScreen.Back)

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
  ExtrasScreen.buyText = button('Buy', -264, 'Buy the Ember ball', 'main',
    function() PurchaseManager.Buy(ExtrasScreen.sku) end)
  button('Advertisement', -428, 'Watch an advertisement', 'second', AdsController.Watch)
  button('Offer wall', -548, 'Offer wall', 'second', LTapjoyManager.Show)
  button('Privacy', -784, 'Privacy choices', 'second', LUsercentricsManager.ShowChoices)
  button('Support', -904, 'Support', 'second', ExtrasServices.Support)
  button('Reminder', -1024, 'Remind me in 10 s', 'second', function()
    ExtrasServices.Remind()
    say('A reminder comes in 10 s.')
  end)

  ExtrasScreen.status = Widgets.Hint(root, 'Buy a ball, or earn coins.')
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
