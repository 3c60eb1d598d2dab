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
  NotificationHelper.Instance:RegisterNotify(NotificationHelper.NotifiationName_FlagBox,
    MenuTexts.Get('x_remind_title'), MenuTexts.Get('x_remind_body'), 10, false)
end
