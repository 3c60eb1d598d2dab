/*
 * Starts a client and checks which classes and members its Lua globals offer to scripts. The C#
 * side holds the lists: classes with wanted and forbidden members, paths that must not exist, and
 * Engine classes that must register late. The test joins the class rows into text, sets the lists
 * as globals of the running VM and runs the Walk chunk, which looks the names up and collects a
 * line of text for each mismatch. That text is the chunk's one result, and the test passes when it
 * is empty. Walk itself depends on the shape of the registry's metatables.
 */
namespace Brimvale.Tests.Script;

/// <summary>
/// The registry as a script of the started client finds it: every class under its module, with the
/// members it must show and without those kept from scripts. The expectations are data; one Lua
/// walk checks them all and names every difference.
/// </summary>
public sealed class RegistryTests
{
    // Path from the globals; members scripts must find (on the class or its objects, inherited or
    // not); members they must not find. A callback constructor's row has no members.
    private static readonly (string Path, string Visible, string Hidden)[] Classes =
    [
        // Launcher and Lua host
        (
            "GameManager",
            "Instance serverType ReconnectFromPauseBack defaultGameState stateMachine Init Update FixedUpdate GetGameStateType AddActionDoInMainThread ListenerEsc",
            ""
        ),
        ("CGlobalDataManager", "New GetGlobalDataByKeyLuaFunc", ""),
        ("LuaBehaviour", "luaTable", ""),
        (
            "PlayerPrefsManager",
            "SetInt GetInt SetFloat GetFloat SetString GetString HasKey DeleteKey SetUserInt SetUserFloat SetUserString SetUniversalInt SetUniversalFloat DeleteAll Save ASSETS_FILE_DIRTY LANGUAGE",
            "SetUniversalString GetKey GetUserKey"
        ),
        (
            "SystemManager",
            "PC iOS Android WSA is_GOOGLE_GLOBAL_BUILD is_ANDROID_BUILD is_SAMSUNG_BUILD is_UWP_GLOBAL_BUILD is_KOREA_BUILD is_ANDROID_KOREA_BUILD is_IOS_BUILD is_WEB_TEST is_EDITOR is_ADDLOG NotificationPermissionCode ReopenApp CheckBuildPlatform getPlatform getApplicationVesion getPackageName getVersionCode SetVersionCode GetMiddleVersionCode CompareApplicationVersion CompareApplicationVersionForAndroidAndiOS CompareApplicationVersionForAllPlatform getPhysicsVersion getFrom getDeviceCode getDeviceCodeSaved saveDeviceCode getDeviceIDFA GetIOSVersion getOperatingSystem getDeviceModel GetTableType getScreenSize getDeviceBattery GetTrackingDeviceID getAppsFlyerId getAppsFlyerGuId GetCMPGuId ResetCMPGuId GetNotificationPermissionCode SetNotificationPermissionCode getCountryCode getNativeCountryCode GetNativeLanguage GetGameLanguage getTimeZoneSpan IsInWifi IsNetReachable ResetReopenAppState AppQuit",
            "GetMacAddress"
        ),
        ("AndroidPluginHelper", "GetDeviceManufacturer IsTablet GetTimeZoneId GetGoogleAdId BackToHome", ""),
        ("NativeUtils", "SendEmail", ""),
        (
            "Utils",
            "GetGUID GenerateMD5File Base64Encode Base64Decode ParseFileList GetCurAllFiles GetAllFiles CopyAllFiles CopyFolder CopyFullFolder CopyFullFolder1 DownloadLocalData ReadTextFile WriteTextFile CreateOrOpenFile GetTimeStamp GetTimeFormat StringToColor IntToColor GetPlatform GetKeyboardHeight GetAndroidKeyboardHeight GetAndroidPixelScreenHeight GetIOSKeyboardHeight switchJavaLog updateAndroidAutoExitConfig Invoke",
            "dic2Map ConvertFromUnixTimestamp"
        ),
        (
            "LuaAssist",
            "GetIntList GetVertorList GetVertorArray NewVec3 GetObjectList FloatToMinInt NewLua FindAllImageChilds FindAllTextChilds TweenTo_Float SetTweenLoop GetTimeStamp SetMeshVerticesFromLua ResetRotation AddOnEndEditListener AddValueChangeEditListener CreatComponent",
            ""
        ),
        (
            "LuaOpreate",
            "getInt getFloat getBool getString getTable getObject SetObjPosition SetObjLocalPosition SetObjLocalScale",
            "getEnum getEnumByString"
        ),
        ("MemorryControl", "clean Collect", ""),
        (
            "DebugHelper",
            "log LogException GetStackTraceModelName DebugConsoleInit",
            "Log LogWarning LogError LogFormat LogWarningFormat LogErrorFormat HandleOneLine SplitLength"
        ),
        // Ball physics
        (
            "PhysicsManager",
            "Instance g fixedtime AccuCorr RimHighAccu windSpeed holeRaidus ballController trajectory physicsDataManager rim_time_scale fly_time_scale isGreenShot EnterGame ExitGame Update Shot GreenShot Set_airline_param SetGroundlineParam Airline Groundline SetAirLineRendererPosition SetAirLineNoCollisionRendererPosition SetGroundLineRendererPosition SetWaterLineRendererPosition SetBallPosition GetGroundDebuff ResetPhysicFactors InAir GroundRollSingleframe RimSingleframe",
            "air_getheigt_thre position_list rotation_list v_list w_list inair air_getheight poly"
        ),
        (
            "PhysicsDataManager",
            "GotTarget InHoleOrRimArea InRimArea InHoleArea InGreenArea InStartArea InSeaArea InLeafArea GetTop GetNormallAndHeight Debuff getMinimum",
            ""
        ),
        (
            "GroundType",
            "Unknown Fairway Rough Bunker Green Fringe HoleOrRim OOBWater Start Road OOBRough OOBSand OOBCliff IntToEnum",
            "New"
        ),
        (
            "BallController",
            "ballStateMachine NormalShot BallGreenShot InHole IsSleeping TakeBallOut Rotate OnBallCollision LoadBallPrefab SetShaderPassEnabled Init",
            ""
        ),
        (
            "CameraRigHelper",
            "New AddTransposer AddComposer GetTransposer DestroyTransposer AddCollider GetCollider DestroyCollider AddColliderLayer AddTrackedDolly GetTrackedDolly AddGroupComposer GetGroupComposer AddSmoothPathToObj CreateSmoothPath CreateWaypointByPos PathAddWayPoint AddTargetGroupToObj CreateTargetGroup CreateTarget bitwiseOR",
            ""
        ),
        (
            "CameraTransformCorrector",
            "NeedFixYAboveGround HeightThreshold NeedFixCameraRotationX NeedFixCameraRotationY NeedFixCameraRotationZ FixedRotationX FixedRotationY FixedRotationZ",
            "_needFixYAboveGround _heightThreshold"
        ),
        ("CustomDepth", "rtFormat depthLayerMask OnDestroy", ""),
        ("PostProcess", "", ""),
        (
            "WaterParameter",
            "Bounciness DynamicFriction StsticFriction Bounciness_Default DynamicFriction_Default StsticFriction_Default",
            ""
        ),
        ("TargetMarkVerticesHelper", "objs RefreshVertices", ""),
        ("SPhysics.GreenLine", "count overPower throughHole", ""),
        // Network clients
        (
            "HttpRequestHelper",
            "C_Require CS_Require EngineRequire Post_FormRequire EngineFormRequire EngineCommonRequire EngineCommonPutRequire EngineCustomRequire Require FormRequire SetCommonHeader GetCommonResponse HandleCommonError CheckGZipHeader generateFormByParams GetHttpUrls Destroy LogRequireQueue LogRequireQueueRightNow LogRequireMaxCache EnableUploadLogNoLimitedType C_LogRequire UpdateBySecond EnableUploadNoLimitedTag StartLogRequireRightNow ClearRightNowLogQueue Dispose SendLogData2Android ClearAndroidLogData",
            ""
        ),
        (
            "LoginManager",
            "New GetGolfToken SetGolfToken GetFireBaseToken DeeplinkUrl GolfTokenDisabled HasGuest BindedFacebook BindedEmail BinderdApple LoginEmailName LoginEmailVerifyCode IsLogin LoginSessionID",
            ""
        ),
        ("Singleton_PageJumpBlog", "Instance New", ""),
        ("PageJumpBlog", "Instance OnAppStart OnJump OnPush OnPop AppStartTime hasInit", ""),
        (
            "PlayerIOManager",
            "Instance Init Login Logined LogOut JoinRoom Reconnect Connected Send Disconnect Destroy Update",
            "LoginState"
        ),
        (
            "PlayerIOMessage",
            "Create GetMessage Count AddInt AddUInt AddLong AddULong AddFloat AddDouble AddBool AddString AddBytes AddStateType AddParams GetBool GetInt GetLong GetUInt GetULong GetFloat GetDouble GetString GetBytes GetInteger GetUnsignedInteger GetUnsignedLong GetStateType GetParams",
            "New"
        ),
        ("ServerPingManager", "DoRequest Destroy destroyed", ""),
        ("SignalRMessage", "Create Type AddInt GetInt", ""),
        ("SignalRPlayerMessage", "New availableSeconds", "playerMsgObj"),
        ("SignalRCommonMessage", "Create content", ""),
        (
            "SignalR.SignalRManager",
            "Instance State Init Login JoinRoom Reconnect LeaveRoom Send SendMessageToOtherUsers PerformanceTest InRoom SetPrefUrlInNextReconnect Disconnect Update OnConnected OnPerformanceTest OnMessage OnPlayerMessage OnClosed OnConnectTimeOutCallback",
            ""
        ),
        (
            "SignalR.SignalRManager.SignalState",
            "NOT_LOGIN TRY_LOGIN LOGINED TRY_CONNECT_SR CONNECTED IN_ROOM IntToEnum",
            ""
        ),
        (
            "SignalR.SignalRCommonManager",
            "Instance Connect Disconnect Send SendReliableMessage CheckConnection Update",
            ""
        ),
        ("SignalR.GcpTestSignalRCommonManager", "Instance InitClient Disconnect AppPauseDisconnect", ""),
        ("TrustedRootCertificates.ValidateResult", "RootCertFailed IntToEnum", ""),
        // State machines
        ("FSM.StateType", "GAME_STATE_LAUNCHER GAME_STATE_LUA_STATE NONE IntToEnum", "New"),
        ("FSM.StateBase", "StateEnter", "New"),
        (
            "FSM.StateMachine",
            "New currentTime currentState paused currentStateType onlineState Update FixedUpdate GetCurrentState ChangeState ForceChangeState BreakState ResumeToBrokenState Pause Resume Destroy",
            ""
        ),
        // Hot update and resources
        (
            "ResourcesManager",
            "Instance fileList EnableGC onLoaddAssetBundleError GetAssetBundleMd5 GetAssetDepens FileManifest LoadFileManifest GetAssetBundle UnloadAssetBundle UnloadAllBundle UnloadUnusedAssets GCCollect Dispose LoadAsset GetGameObjectByPath GetObjectByPath LoadObject LoadAssetEditor GetTexture GetSingleSprite GetObjectNotUninit LoadAssetAsync LoadSceneAssetBundle getGameObjectInParentByPath getGameObjectInParentByName DecryptText GetLocalDataContent GetUISprite LoadWebTexture LoadWebSprite CloseAllWebTextureLoadCoroutine",
            ""
        ),
        ("SceneLoadManager", "LoadSceneAsync ResetSceneLoadingStatus", ""),
        ("UICheckHotfix", "Instance CheckLogin CheckHotfix ForceClearAll SelectServer", ""),
        (
            "SceneHotfixManager",
            "New Instance Update Dispose PullAllFileList FirstCheck GetProgress WEEK_CONTEST_ID",
            ""
        ),
        ("SceneHotfixState", "IntToEnum", ""),
        ("AssetHotfixManager", "Instance Update Dispose NeedSilenceHotfix", ""),
        ("AssetHotfix", "CheckCDNDiff StartDownload StopDownload", ""),
        ("AssetHotfixState", "None NeedDownload DownloadOver Error IntToEnum", ""),
        ("BallHotfixManager", "BallHotfix", ""),
        ("BallHotfixState", "None NeedDownloadBall DownloadOver Error", ""),
        ("ExtraResHotfixManager", "", ""),
        ("ExtraResHotfixState", "IntToEnum", ""),
        // UI and effects
        (
            "UIManager",
            "Instance StandardCanvasWidth StandardCanvasHeight WidthMin HeightMin TerrainLayerMask OriginalScreen_Width OriginalScreen_Height IsIphoneX ScreenOffset_Top UIScreen_Width UIScreen_Height UISystemObj UIRealCanvasObj_2D UICanvasObj_2D UICanvasObj_3D UICamera UIRealCanvasRectTrans UICanvasRectTrans Fix3DCameraToUICamera CanvasRectDivScreenWidth CanvasRectDivScreenHeight Init destroyAllUI destroyAllUIAndUnloadBundle GetPosistionOnGroundByUIPosition OnResourceLoadError",
            "ListenerEscBtn RemoveEscStack"
        ),
        (
            "UIEventManager",
            "Get disableSingleClickForall disableSingleClick LongPressDuration onClickDelegate onLongClickDelegate onPointerDownDelegate onPointerUpDelegate onDropDelegate onDragDelegate onEndDragDelegate OnPointerClick OnPointerDown OnPointerUp OnPointerExit OnDrop OnSelect OnDeselect OnUpdateSelected",
            ""
        ),
        ("UIDragManager", "Get beginDragDelegate dragDelegate endDragDelegate beginDragDelegateEvent", ""),
        ("UIDepthControl", "depth isUI", ""),
        (
            "PromptManager",
            "ShowMessageBox IsMessageBoxShown ShowCountDownMessageBox ShowFrozenAccountTipsPanel ShowExitGame",
            ""
        ),
        ("UIMessageBox", "SetData OK Close titleText contentText okBtnText contentTrans Instance OnShow", ""),
        ("CLanguageManager", "InitDefaultLanguage GetStringBuKeyBeforeHotUpdate GetStringByKeyLuaFunc", ""),
        ("ScreenResolution", "Instance", ""),
        ("IphoneXScreenFit", "setDesignContentScale", ""),
        ("RichText", "", ""),
        ("HyperLinkText", "", ""),
        ("TextInsertImageEffect", "", ""),
        ("CustomEventTrigger", "OnPointerEnter", ""),
        ("UISpineView", "", ""),
        ("FrameAnimation", "", ""),
        ("BoxAnimationControll", "", ""),
        ("SoundManager", "PlaySound SwitchSound ClearPreloadAudioClipsNames ClearAllLoadedAudioClips", ""),
        ("GfxManager", "Instance Play3DGfxByName", ""),
        ("ParticleMove", "", ""),
        ("ScreenRecord", "Instance IsAvailable", ""),
        ("Singleton_ScreenRecord", "Instance New", ""),
        ("FPS", "", ""),
        ("LinkImageText", "", ""),
        ("BetterOutline", "", ""),
        ("GradientColor", "", ""),
        ("ThirdTools.Gradient", "", ""),
        // Native services
        ("NativeIAPManager", "Instance SetNativeLanguageAndCountry", ""),
        ("GoogleVekIABManager", "Instance", ""),
        ("StoreKitManager", "", ""),
        ("GoogleAdsListener", "", ""),
        ("TapjoyManager", "", ""),
        ("UsercentricsManager", "Instance", ""),
        ("FacebookManager", "Init FacebookToken UpdateOnlineState", ""),
        ("AppsFlyerTrackerCallbacks", "Init instance", ""),
        ("MyAppleAuthManager", "apple_auth", ""),
        ("WebViewManager", "", ""),
        ("NativeShare", "", ""),
        ("NotificationHelper", "Instance AppQuit", ""),
        ("ZendeskManager", "", ""),
        (
            "LogHelper",
            "IsCheckingFirebase FirebaseSetUserId LogFixLogOnBigQuery LogUserCMPLog LogAppsFlyerEvent DISCONNECTION",
            ""
        ),
        ("GameSceneAdsTrigger", "", ""),
        ("PrefabAdsConfig", "", ""),
        ("ForwardVector", "", ""),
        // The client's callback constructors
        ("UIEventManager.VoidDelegate", "", ""),
        ("UIEventManager.EventDelegate", "", ""),
        ("UIEventManager.TouchDelegate", "", ""),
        ("UIDragManager.DragDelegate", "", ""),
        ("System.Action_BallHotfixState", "", ""),
        ("System.Action_ExtraResHotfixState", "", ""),
        ("System.Action_SceneHotfixState", "", ""),
        ("System.Action_AssetHotfixState", "", ""),
        ("System.Action_String_AssetHotfixState", "", ""),
    ];

    // Client classes that scripts must not reach at all, in the globals or in the modules above.
    private const string Absent =
        "GameLauncher CoroutineManager MathHelper PathConst ClientConfig Common Locker JDictionary PoolManager "
        + "TimeUtils HotfixVersion HotfixWay HotfixState Hotfix SilenceHotfix HotfixUtils GreenLine "
        + "playerMsgObj Trajectory LuaFileManager FSM.StateFactory SPhysics.in_air SignalR.SignalRMessage";

    // Engine classes that are registered the first time a script needs them.
    private const string Lazy = "MeshRenderer BoxCollider MeshCollider SphereCollider CapsuleCollider RenderTexture";

    /// <summary>
    /// find splits a path at its dots and goes down with rawget, so a look-up runs no __index and
    /// cannot itself register a class; FSM.StateType is read as _G, then FSM, then StateType. has
    /// searches the class table, then the five member tables under the metatable's __members, and
    /// repeats this for m.base until there is no base. The five are gone through with pairs because
    /// a nil among them leaves a gap, at which ipairs would stop. Each base must have a metatable
    /// with __members too, as has indexes it without a check.
    /// </summary>
    private const string Walk = """
        local function find(path)
          local v = _G
          for part in path:gmatch('[^.]+') do
            if type(v) ~= 'table' then return nil end
            v = rawget(v, part)
          end
          return v
        end

        -- A member of the class table itself, or of its objects' tables, up the chain of bases.
        local function has(class, name)
          local c = class
          while c ~= nil do
            if rawget(c, name) ~= nil then return true end
            local m = getmetatable(c).__members
            for _, t in pairs({ m.methods, m.get, m.set, m.static_get, m.static_set }) do
              if t[name] ~= nil then return true end
            end
            c = m.base
          end
          return false
        end

        local wrong = {}
        local function say(text) wrong[#wrong + 1] = text end
        for path, visible, hidden in rows:gmatch('([^;]*);([^;]*);([^\n]*)\n') do
          local v = find(path)
          if v == nil then
            say('missing ' .. path)
          elseif type(v) == 'function' then
            if visible ~= '' then say(path .. ' is a callback constructor, not a class') end
          elseif type(v) ~= 'table' or getmetatable(v) == nil or getmetatable(v).__members == nil then
            say(path .. ' is not a registered class')
          else
            for name in visible:gmatch('%S+') do
              if not has(v, name) then say(path .. ' lacks ' .. name) end
            end
            for name in hidden:gmatch('%S+') do
              if has(v, name) then say(path .. ' shows ' .. name) end
            end
          end
        end
        for path in absent:gmatch('%S+') do
          if find(path) ~= nil then say('scripts see ' .. path) end
        end
        for name in lazy:gmatch('%S+') do
          local full = 'Engine.' .. name
          if rawget(Engine, name) ~= nil then say(full .. ' is registered before it is needed') end
          if package.preload[full] == nil then say(full .. ' is not waiting in package.preload') end
          local ok, class = pcall(require, full)
          if not ok or rawget(Engine, name) ~= class then say(full .. ' does not register on require') end
        end
        return table.concat(wrong, '\n')
        """;

    /// <summary>
    /// A class row passes when its path leads to a table whose metatable has __members, the names
    /// in its visible list are found and those in its hidden list are not. A path that leads to a
    /// function passes as a callback constructor if the visible list is empty. A member in neither
    /// list is not reported, so a new member is pinned only once a row names it. The hidden list
    /// covers inherited members as well, so a base class that gains such a member also makes the
    /// derived class's row fail.
    /// </summary>
    [Fact]
    public void Scripts_find_every_class_under_its_module_with_the_members_it_shows_and_none_it_keeps()
    {
        // The world must be new for this test: the check that the lazy classes are not registered
        // yet can hold only while nothing in this VM has required them.
        using var world = new ScriptWorld();
        // The script defines an empty Main and nothing else, so apart from Main itself it adds
        // nothing to the globals that Walk examines. A body that used one of the Lazy classes
        // would register it and make the first of the lazy checks fail.
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        // One line per class in the form path;visible;hidden, where an empty list leaves nothing
        // in its place: NativeUtils becomes "NativeUtils;SendEmail;" and a newline. Walk's pattern
        // splits at the first two semicolons and needs the closing newline, so the last row must
        // have one too, or it would be skipped without a message. Paths and visible names must not
        // contain a semicolon. Names within a list are parted by white space, since Walk takes
        // them out with %S+.
        var rows = string.Concat(Classes.Select(c => c.Path + ";" + c.Visible + ";" + c.Hidden + "\n"));
        // Run hands back the lambda's result, so only the finished text leaves the call and the
        // comparison is made outside it.
        var wrong = world.Run(() =>
        {
            // For each row Walk first settles what the path leads to. Nil is reported as missing,
            // a function is checked only for an empty visible list, a value without __members is
            // reported as not a registered class, and just a registered class has its names looked
            // up. Names are case-sensitive: DebugHelper must have log and must not have Log. A
            // forbidden name counts in whichever table has finds it, so a getter alone is enough:
            // CameraTransformCorrector needs NeedFixYAboveGround but fails if _needFixYAboveGround
            // can be read.
            world.Vm.SetGlobal("rows", rows);
            // Each entry is looked up as a full path, so the place matters and not just the name.
            // GreenLine must be nil in the globals although SPhysics.GreenLine is a required
            // class, and SignalR.SignalRMessage must be nil although SignalRMessage is required in
            // the globals. find also returns nil when a module on the way is missing, which counts
            // as absent here. The constant is joined from pieces, and a piece needs its trailing
            // space to keep its last name apart from the next.
            world.Vm.SetGlobal("absent", Absent);
            // Walk makes three checks for each name, and their order counts. For MeshRenderer, the
            // field in Engine must first be nil, then package.preload must hold an entry under
            // "Engine.MeshRenderer", and then require must return the very value that now stands
            // in Engine. Calling require earlier would make the first check fail. pcall turns an
            // error raised by require into a reported line, so the remaining names are still
            // checked.
            world.Vm.SetGlobal("lazy", Lazy);
            // Walk reads rows, absent and lazy by exactly these names, so they must be set before
            // this call; a missing one would be nil and raise an error at its gmatch. Walk returns
            // a single string, so index 0 is present. An error inside Walk itself, for example
            // when Engine is not a table, leaves DoString as an exception and not as a line of the
            // result.
            return world.Vm.DoString(Walk)[0];
        });
        // With no mismatch, table.concat over the empty list gives the empty string. Otherwise the
        // string holds lines such as "PageJumpBlog lacks OnPop" or "DebugHelper shows Log", first
        // for the class rows, then for the absent paths and last for the lazy classes. Comparing
        // the text instead of a count lets a failure name the class and member, and one run
        // gathers the mismatches of the three lists together.
        Assert.Equal("", wrong);
    }
}
