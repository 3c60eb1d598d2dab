-- The offer wall: connected at start; what an offer rewards is counted here.
LTapjoyManager = { placement = 'extras', coins = 0 }

local function note(key, ...)
  ExtrasTexts.Keep(LTapjoyManager, key, ...)
end

function LTapjoyManager.Init()
  TapjoyManager.Instance:Init()
end

function LTapjoyManager.Show()
  if not TapjoyManager.Instance.IsTapJoyInited then
    note('x_wall_connecting')
  end
  TapjoyManager.Instance:ShowOfferWall(LTapjoyManager.placement)
end

function LTapjoyManager.HandleConnectSuccessed() end

function LTapjoyManager.HandleConnectFailed()
  note('x_wall_failed')
end

-- The offer wall's own reason is kept for a look, not shown.
function LTapjoyManager.HandlePlacementRequestFailure(_name, message)
  LTapjoyManager.failure = tostring(message)
  note('x_wall_none')
end

-- Every offer pays in the wall's one currency, counted as coins.
function LTapjoyManager.HandleOnRewardRequest(_name, _item, quantity)
  LTapjoyManager.coins = LTapjoyManager.coins + quantity
  note('x_wall_done', quantity)
end

function LTapjoyManager.HandleOnPurchaseRequest(_name, productId)
  PurchaseManager.Buy(productId)
end
