-- The offer wall: connected at start; what an offer rewards is counted here.
LTapjoyManager = { placement = 'extras', coins = 0, status = '' }

local function note(text)
  LTapjoyManager.status = text
  if LTapjoyManager.onChange then
    LTapjoyManager.onChange()
  end
end

function LTapjoyManager.Init()
  TapjoyManager.Instance:Init()
end

function LTapjoyManager.Show()
  if not TapjoyManager.Instance.IsTapJoyInited then
    note('The offer wall is connecting; try again.')
  end
  TapjoyManager.Instance:ShowOfferWall(LTapjoyManager.placement)
end

function LTapjoyManager.HandleConnectSuccessed() end

function LTapjoyManager.HandleConnectFailed()
  note('The offer wall could not connect.')
end

function LTapjoyManager.HandlePlacementRequestFailure(_name, message)
  note('No offers: ' .. tostring(message))
end

function LTapjoyManager.HandleOnRewardRequest(_name, item, quantity)
  LTapjoyManager.coins = LTapjoyManager.coins + quantity
  note('Offer completed: ' .. quantity .. ' ' .. item .. '.')
end

function LTapjoyManager.HandleOnPurchaseRequest(_name, productId)
  PurchaseManager.Buy(productId)
end
