-- The game's scripts run in Lua 5.1. Each script defines its module as a global, and the host's
-- classes are globals that scripts only read.
std = "lua51"
globals = {
  "Main", "GameData", "LGameStateManager", "LUIManager", "HomeScreen", "Theme",
  -- The menu screens; MatchFlow is shared with the match, which owns MatchFlow.Begin.
  "MenuTexts", "Widgets", "Menus", "TourCatalog", "TourCard", "TourListScreen", "SettingsScreen",
  "ResultScreen", "ResultBanner", "MatchFlow",
  -- The match against the computer
  "MatchRandom", "MatchClubs", "MatchWind", "MatchCourse", "MatchBall", "MatchCamera", "MatchLines",
  "LTargetMarkController", "LOverPowerDrawController", "LCameraController", "MatchUi", "MatchHud",
  "MatchSwing", "MatchShot", "MatchAi", "MatchPlayer", "MatchTurns", "GameSceneDataManager", "ClubChart",
  "MatchWinFx", "MatchTexts", "SocialTexts", "ExtrasTexts",
  -- The scripts' side of the store, advertisements, consent and offer wall, and the Extras screen.
  "PurchaseManager", "AdsController", "LUsercentricsManager", "LTapjoyManager", "LGameSceneAdsTrigger",
  "ExtrasServices", "ExtrasScreen", "BallChoice",
  -- The social screens, and the functions the client calls by name for the social services.
  "SocialUi", "AccountScreen", "FriendsScreen", "ShareResult", "FacebookController", "AppleLoginManager",
  "PlayerIOSessionManager", "LFriendManager", "UICommonFunction", "MatchRecord",
  -- The match online; LSignalRManager takes the room connection's reports.
  "OnlineWire", "OnlineLink", "OnlineScreen", "OnlineChat", "OnlineMatch", "LSignalRManager",
}
read_globals = {
  "Engine", "FSM", "Tweens", "GameManager", "PlayerPrefsManager", "SystemManager", "Utils",
  "LuaAssist", "LuaOpreate", "DebugHelper", "ResourcesManager", "SceneLoadManager", "UIManager",
  "PromptManager", "CLanguageManager", "StartCoroutine", "StopCoroutine", "WaitForSeconds",
  "WaitForFrames", "WaitUntil", "Looper", "BallController", "PhysicsDataManager", "GroundType",
  "WaterParameter", "TargetMarkVerticesHelper", "SPhysics", "AssetHotfixManager", "UICheckHotfix", "AssetHotfixState",
  "SceneComponents", "TargetMarkController", "OverPowerDrawController", "CameraRigHelper",
  "UIEventManager", "UIDragManager", "ScreenResolution", "RoundedImage", "SceneHotfixManager",
  "SceneHotfixState", "SignalR", "SignalRMessage", "SignalRPlayerMessage", "LogHelper",
  "SoundManager", "GfxManager",
  -- Text effects, skeleton views and small graphics.
  "TextEffects", "RichText", "HyperLinkText", "LinkImageText", "TextInsertImageEffect", "UISpineView",
  "ParticleMove", "FrameAnimation", "ThirdTools", "AttributeShape", "SkeletonAssets",
  "NativeIAPManager", "GoogleAdsListener", "UsercentricsManager", "TapjoyManager", "NotificationHelper",
  "ZendeskManager", "GameSceneAdsTrigger", "BallHotfixManager", "BallHotfixState",
  "HttpManager", "HttpRequestHelper", "PlayerIOManager", "WebViewManager", "NativeShare",
  -- The social services' fields that scripts set.
  LoginManager = { other_fields = true, fields = { LoginEmailName = { read_only = false }, LoginEmailVerifyCode = { read_only = false } } },
  FacebookManager = { other_fields = true, fields = { PlayerIOInited = { read_only = false } } },
  MyAppleAuthManager = { other_fields = true, fields = { apple_auth = { read_only = false } } },
  -- Scripts set physics tunables on the class; each one they set is listed here.
  PhysicsManager = {
    other_fields = true,
    fields = {
      AccuCorr = { read_only = false },
      maxdis_factor = { read_only = false },
      Instance = {
        other_fields = true,
        fields = { fly_time_scale = { read_only = false }, rim_time_scale = { read_only = false } },
      },
    },
  },
}
