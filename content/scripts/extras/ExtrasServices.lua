-- Starts the scripts' side of the store and the consent once the game's scripts run; the
-- advertisements and the offer wall start once the player's consent is settled.
ExtrasServices = {}

function ExtrasServices.Start()
  PurchaseManager.Init()
  LUsercentricsManager.Start(function()
    AdsController.Init()
    LTapjoyManager.Init()
  end)
end

function ExtrasServices.Support()
  local desk = ZendeskManager.Instance
  if desk:CheckNeedInit() then
    desk:Init('support/SupportDesk', 'support/SupportPages', 'extras', '')
  end
  desk:ShowUI(true, 'extras', '')
end

function ExtrasServices.Remind()
  NotificationHelper.Instance:RequestNotificationPermission()
  NotificationHelper.Instance:RegisterNotify(NotificationHelper.NotifiationName_FlagBox, 'Your tee time',
    'The course is open: come back and play a round.', 10, false)
end
