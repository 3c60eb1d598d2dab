-- Starts the scripts' side of the store, the advertisements, the offer wall and the consent once
-- the game's scripts run.
ExtrasServices = {}

function ExtrasServices.Start()
  PurchaseManager.Init()
  AdsController.Init()
  LTapjoyManager.Init()
  LUsercentricsManager.Start()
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
