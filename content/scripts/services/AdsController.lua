-- Rewarded advertisements: one unit, loaded at start and again after each show. A reward counts
-- only when the close reports it was earned, that is when the advertisement played to its end.
AdsController = { unit = 'extras-rewarded', rewards = 0, closes = 0, status = '' }

local function note(text)
  AdsController.status = text
  if AdsController.onChange then
    AdsController.onChange()
  end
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
    note('The advertisement is still loading.')
  end
end

function AdsController.HandleRequestAd(_unit) end

function AdsController.HandleRewardBasedVideoLoaded(_unit, _adapter)
  AdsController.loaded = true
end

function AdsController.HandleRewardBasedVideoFailedToLoad(_unit, code)
  note('No advertisement (code ' .. tostring(code) .. ').')
end

function AdsController.HandleRewardBasedVideoRewarded(_unit, _adapter) end

-- Heard and left alone: only the close says whether the reward counts.
function AdsController.HandleRewardBasedVideoOpened(_unit, _adapter) end

function AdsController.HandleRewardAdImpressionRecorded(_unit, _adapter) end

function AdsController.HandleRewardBasedVideoClosed(rewarded, _unit, _adapter)
  AdsController.closes = AdsController.closes + 1
  if rewarded then
    AdsController.rewards = AdsController.rewards + 1
    note('Reward received: 10 coins.')
  else
    note('Closed early: no reward.')
  end
  GoogleAdsListener.Instance:RequestRewardedVideo()
end
