-- Rewarded advertisements: one unit, loaded at start and again after each show. A reward counts
-- only when the close reports it was earned, that is when the advertisement played to its end.
AdsController = { unit = 'extras-rewarded', rewards = 0, closes = 0 }

local function note(key, ...)
  ExtrasTexts.Keep(AdsController, key, ...)
end

function AdsController.Init()
  local ads = GoogleAdsListener.Instance
  ads:Init(0)
  ads:InitRewardedAds(AdsController.unit)
end

function AdsController.Watch()
  local ads = GoogleAdsListener.Instance
  if ads:IsVideoLoaded() then
    ads:ShowVideo()
  else
    note('x_ad_loading')
  end
end

function AdsController.HandleRequestAd(_unit) end

function AdsController.HandleRewardBasedVideoLoaded(_unit, _adapter)
  AdsController.loaded = true
end

function AdsController.HandleRewardBasedVideoFailedToLoad(_unit, code)
  note('x_ad_none', tostring(code))
end

function AdsController.HandleRewardBasedVideoRewarded(_unit, _adapter) end

-- Heard and left alone: only the close says whether the reward counts.
function AdsController.HandleRewardBasedVideoOpened(_unit, _adapter) end

function AdsController.HandleRewardAdImpressionRecorded(_unit, _adapter) end

function AdsController.HandleRewardBasedVideoClosed(rewarded, _unit, _adapter)
  AdsController.closes = AdsController.closes + 1
  if rewarded then
    AdsController.rewards = AdsController.rewards + 1
    note('x_ad_reward')
  else
    note('x_ad_early')
  end
  GoogleAdsListener.Instance:RequestRewardedVideo()
end
