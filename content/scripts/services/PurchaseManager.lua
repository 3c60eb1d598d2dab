-- The scripts' side of the store. Prices come from the store; every purchase result comes here and
-- goes to the game's server, which checks the receipt and grants the product once per order. The
-- store is told the purchase is handled only once the server has answered: a purchase that could
-- not reach the server stays with the store, which reports it again at the next start.
PurchaseManager = {
  products = { 'brimvale.ball.ember', 'brimvale.ball.tide' },
  items = {},
  results = {},
  logs = {},
}

local cjson = require 'cjson'

local function note(key, ...)
  ExtrasTexts.Keep(PurchaseManager, key, ...)
end

-- The items or the ball pack moved on: the screen shows them again, and the same word.
local function changed()
  if PurchaseManager.onChange then
    PurchaseManager.onChange()
  end
end

-- A form request to the game's API with the common headers; done(ok, data, message) gets the
-- reply's decoded "data" when its code is "0". A reply that never came is not an answer.
function PurchaseManager.Api(method, args, done)
  HttpRequestHelper.CS_Require(HttpRequestHelper.GetHttpUrls(), method, args, function(text)
    local ok, reply = pcall(cjson.decode, text)
    if not ok or type(reply) ~= 'table' then
      done(false, nil, 'unreadable reply', true)
      return
    end
    local code = tonumber(reply.code) or -1
    if code == 0 then
      local dataOk, data = pcall(cjson.decode, reply.data or '')
      done(dataOk, dataOk and data or nil, reply.message, false)
    else
      -- Negative codes are the client's transport failures: the server never judged the request.
      done(false, nil, tostring(reply.message), code < 0)
    end
  end)
end

function PurchaseManager.Init()
  NativeIAPManager.Instance:RequestProductInfo(table.concat(PurchaseManager.products, '|'))
  PurchaseManager.RefreshItems()
end

function PurchaseManager.RefreshItems()
  PurchaseManager.Api('store/items', '', function(ok, data)
    if ok then
      PurchaseManager.items = data.items
      changed()
    end
  end)
end

function PurchaseManager.Owns(sku)
  for _, item in ipairs(PurchaseManager.items) do
    if item == sku then
      return true
    end
  end
  return false
end

function PurchaseManager.PriceText(sku)
  local price = NativeIAPManager.GetPriceString(sku)
  return price ~= '' and price or '...'
end

function PurchaseManager.Buy(sku)
  local order = PlayerPrefsManager.GetString('user_id', '') .. '-' .. tostring(os.time())
  note('x_buying', ExtrasTexts.BallName(sku))
  NativeIAPManager.Purchase(sku, order)
end

-- The store's continuation reaches the scripts as a host delegate.
local function finish(callBack, code)
  if type(callBack) == 'function' then
    callBack(code)
  else
    callBack:Invoke(code)
  end
end

function PurchaseManager.PurchaseCallback(result, payload, receipt, sku, _purchaseTime, store, errorCode, callBack)
  PurchaseManager.results[#PurchaseManager.results + 1] = {
    result = result, payload = payload, sku = sku, store = store, code = errorCode,
  }
  if not result then
    if errorCode == 1 then
      note('x_cancelled')
    else
      note('x_failed', errorCode)
    end
    finish(callBack, errorCode)
    return
  end
  note('x_checking')
  PurchaseManager.Api('store/verify', 'receipt=' .. receipt .. '&sku=' .. sku, function(ok, data, message, unsent)
    if unsent then
      note('x_unsent')
      return
    end
    if ok then
      PurchaseManager.items = data.items
      note(data.granted and 'x_bought' or 'x_owned', ExtrasTexts.BallName(sku))
      finish(callBack, 0)
      PurchaseManager.Download(sku)
    else
      -- The server's reason is in its own words: kept for a look, not shown.
      PurchaseManager.refusal = tostring(message)
      note('x_refused')
      finish(callBack, 1)
    end
  end)
end

-- A bought ball comes with the ball pack: check it against the delivery and fetch what is missing.
-- The pack is pumped every frame while it works.
function PurchaseManager.Download(_sku)
  local balls = BallHotfixManager.Instance
  local function pump()
    balls:Update()
  end
  local function fetched(state)
    Looper.Remove('Update', pump)
    PurchaseManager.ballState = state
    changed()
  end
  Looper.Add('Update', pump)
  balls:CheckCDNDiff(false, function(state)
    if state == BallHotfixState.NeedDownloadBall then
      balls:StartDownloadBall(false, fetched, 0)
    else
      fetched(state)
    end
  end)
end

function PurchaseManager.GetPriceNum(skuid, _kind)
  return NativeIAPManager.GetPaymentAmount(skuid)
end

function PurchaseManager.PostIosPurchaseBlog(skuid, orderid, status, reason)
  PurchaseManager.logs[#PurchaseManager.logs + 1] = table.concat({ skuid, orderid, status, reason }, ' ')
end

function PurchaseManager.PostReceiptBlog(_payload, _receiptLog, code)
  PurchaseManager.lastReceiptCode = code
end

function PurchaseManager.PostPurchaseLog(sku)
  PurchaseManager.lastLogged = sku
end

function PurchaseManager.PostPurchaseSuccess()
  PurchaseManager.successes = (PurchaseManager.successes or 0) + 1
end
