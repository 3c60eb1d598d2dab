-- The Extras screen: buy a ball, watch an advertisement for a reward, the offer wall, privacy
-- choices, support and a reminder. Each goes through its service's script module.
ExtrasScreen = { shown = false, buttons = {}, sku = 'brimvale.ball.ember' }

local V2 = Engine.Vec2
local C = Theme.colors
local S = Theme.sizes

local function add(obj, typeName)
  return LuaAssist.CreatComponent(typeName):AddTo(obj)
end

local function place(name, parent, anchorY, y, w, h)
  local obj = Engine.SceneObject.CreateUi(name, parent)
  local rt = obj.transform
  rt.anchorMin = V2.New(0.5, anchorY)
  rt.anchorMax = V2.New(0.5, anchorY)
  rt.pivot = V2.New(0.5, anchorY)
  rt.sizeDelta = V2.New(w, h)
  rt.anchoredPosition = V2.New(0, y)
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

local function button(name, parent, y, text, color, ink, action)
  local obj = place(name, parent, 1, y, 560, 92)
  local face = add(obj, 'Image')
  face.color = color
  local b = add(obj, 'Button')
  b.targetGraphic = face
  local t = label(place('Label', obj.transform, 0.5, 0, 560, 92), text, S.label, ink, true)
  b.onClick:AddListener(action)
  ExtrasScreen.buttons[name] = b
  return b, t
end

function ExtrasScreen.Refresh()
  if not ExtrasScreen.shown then
    return
  end
  local owned = PurchaseManager.Owns(ExtrasScreen.sku) and ' (owned)' or ''
  ExtrasScreen.buyText.text = 'Buy the Ember ball ' .. PurchaseManager.PriceText(ExtrasScreen.sku) .. owned
  local fetched = PurchaseManager.ballState == BallHotfixState.DownloadOver and ', in the bag' or ''
  ExtrasScreen.wallet.text = 'Coins: ' .. (AdsController.rewards * 10 + LTapjoyManager.coins)
    .. '   Balls: ' .. #PurchaseManager.items .. fetched
  local news = PurchaseManager.status
  if AdsController.status ~= '' and ExtrasScreen.lastAds ~= AdsController.status then
    news = AdsController.status
  elseif LTapjoyManager.status ~= '' and ExtrasScreen.lastWall ~= LTapjoyManager.status then
    news = LTapjoyManager.status
  end
  ExtrasScreen.lastAds = AdsController.status
  ExtrasScreen.lastWall = LTapjoyManager.status
  if news ~= '' then
    ExtrasScreen.status.text = news
  end
end

function ExtrasScreen.Build(parent)
  local root = Engine.SceneObject.CreateUi('ExtrasScreen', parent)
  root.transform:Stretch()
  add(root, 'Image').color = C.pine
  label(place('Title', root.transform, 1, -60, 640, 90), 'Extras', S.headline, C.white, true)
  ExtrasScreen.wallet = label(place('Wallet', root.transform, 1, -150, 640, 50), '', S.body, C.mist, false)

  local y = -230
  local function row(name, text, action, main)
    local _, t = button(name, root.transform, y, text, main and C.gold or C.paper, main and C.goldInk or C.ink, action)
    y = y - 112
    return t
  end
  ExtrasScreen.buyText = row('Buy', 'Buy the Ember ball', function() PurchaseManager.Buy(ExtrasScreen.sku) end, true)
  row('Advertisement', 'Watch an advertisement', AdsController.Watch)
  row('Offer wall', 'Offer wall', LTapjoyManager.Show)
  row('Privacy', 'Privacy choices', LUsercentricsManager.ShowChoices)
  row('Support', 'Support', ExtrasServices.Support)
  row('Reminder', 'Remind me in 10 s', ExtrasServices.Remind)
  row('Back', 'Back', ExtrasScreen.Back)

  ExtrasScreen.status = label(place('Status', root.transform, 0, 60, 660, 80), '', S.body, C.white, false)
  ExtrasScreen.shown = true
  PurchaseManager.onChange = ExtrasScreen.Refresh
  AdsController.onChange = ExtrasScreen.Refresh
  LTapjoyManager.onChange = ExtrasScreen.Refresh
  ExtrasScreen.Refresh()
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
