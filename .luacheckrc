-- The game's scripts run in Lua 5.1. Each script defines its module as a global, and the host's
-- classes are globals that scripts only read.
std = "lua51"
globals = {
  "Main", "GameData", "LGameStateManager", "LUIManager", "HomeScreen", "Theme",
  "PurchaseManager", "AdsController", "LUsercentricsManager", "LTapjoyManager", "LGameSceneAdsTrigger",
  "ExtrasServices", "ExtrasScreen",
}
read_globals = {
  "Engine", "FSM", "Tweens", "GameManager", "PlayerPrefsManager", "SystemManager", "Utils",
  "LuaAssist", "LuaOpreate", "DebugHelper", "ResourcesManager", "SceneLoadManager", "UIManager",
  "PromptManager", "CLanguageManager", "StartCoroutine", "StopCoroutine", "WaitForSeconds",
  "WaitForFrames", "WaitUntil", "Looper", "BallController", "PhysicsDataManager", "GroundType",
  "WaterParameter", "TargetMarkVerticesHelper", "SPhysics", "AssetHotfixManager", "AssetHotfixState",
  "NativeIAPManager", "GoogleAdsListener", "UsercentricsManager", "TapjoyManager", "NotificationHelper",
  "ZendeskManager", "GameSceneAdsTrigger", "HttpRequestHelper", "BallHotfixManager", "BallHotfixState",
  -- Scripts set physics tunables on the class; each one they set is listed here.
  PhysicsManager = { other_fields = true, fields = { AccuCorr = { read_only = false } } },
}
