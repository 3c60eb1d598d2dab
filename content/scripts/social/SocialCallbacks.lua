-- The functions the client calls by name for the social services: the social network's results,
-- the Apple sign-ins, the room service's session and the friend list. Each hands on to the screen
-- that asked, when it is open.
FacebookController = {}
AppleLoginManager = {}
PlayerIOSessionManager = {}
LFriendManager = {}
UICommonFunction = UICommonFunction or {}

function FacebookController.BindFaceBook(token)
  AccountScreen.Bind('social', 'fb_token=' .. token, true)
end

function FacebookController.BindFaceBookFail()
  AccountScreen.Say(MenuTexts.Get('a_social_cancelled'))
end

function FacebookController.GetFBInfoCallback(name)
  AccountScreen.Say(MenuTexts.Get('a_social_as', name))
end

-- The conversion events' access token: the sandbox network takes the player's own.
function FacebookController.ReportEventTK()
  return FacebookManager.FacebookToken
end

function FacebookController.ReportMyState() end

function FacebookController.OnSendInviteSuccess() end

function FacebookController.OnSendBattleRequestSuccess() end

function FacebookController.OnSendRequestSuccess() end

function FacebookController.WhatsAppCallback() end

function AppleLoginManager.BindAppleUserWebView(credential)
  MyAppleAuthManager.apple_auth = credential
  AccountScreen.Bind('apple', 'apple_auth=' .. credential, true)
end

function AppleLoginManager.BindApple(credential)
  AppleLoginManager.BindAppleUserWebView(credential)
end

function AppleLoginManager.BindAppleFail()
  AccountScreen.Say(MenuTexts.Get('a_apple_failed'))
end

function AppleLoginManager.GetAppleInfoCallback() end

function AppleLoginManager.DestroyWebViewUI() end

function PlayerIOSessionManager.LoginSuccess()
  FriendsScreen.OnLoggedIn()
end

function PlayerIOSessionManager.LoginFaild()
  FriendsScreen.Say(MenuTexts.Get('f_login_refused'))
end

function PlayerIOSessionManager.ConnectSuccess() end

function PlayerIOSessionManager.ConnectFaild() end

function PlayerIOSessionManager.OnDisconnect() end

function PlayerIOSessionManager.ReceiveMsg() end

function PlayerIOSessionManager.ReceiveRequest(type, sender)
  if type == 'gift' then
    PlayerIOManager.Instance:ReceiveAGift(sender)
    FriendsScreen.Refresh()
  end
end

function LFriendManager.postFriendInfo()
  FriendsScreen.OnFriendsListed()
end

function UICommonFunction.NativeShareAppCallback() end
