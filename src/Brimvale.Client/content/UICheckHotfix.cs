using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// The one screen between the boot and the scripts' first screen: it shows that the client is
/// connecting, runs the start-up update with its progress and dialogs, and when the content is
/// current loads the content lists and hands back to the launcher. It owns one update engine and
/// pumps it every frame of its update check.
/// </summary>
public sealed partial class UICheckHotfix : Component
{
    /// <summary>The built-in template of the panel.</summary>
    public const string TemplatePath = "Internal/Prefabs/UICheckHotfix";

    private const float DotSeconds = 0.8f;
    private const float ProgressSeconds = 0.1f;

    private Hotfix? hotfix;

    public Text? hintText;
    public Text? dotText;
    public Text? DownloadTextRate;
    public Text? DownloadTextSize;
    public Image? progressBar;
    public SceneObject? Img_LanguageIcon;
    public SceneObject? Img_LanguageIcon_jp;

    public float timer;
    public float downloadTimer;
    public int index;
    public int state = -1;
    public bool needClear;
    public int userState;

    /// <summary>The live panel; a new one (with a new engine) when there is none or it was destroyed.</summary>
    public static UICheckHotfix Instance
    {
        get
        {
            var slot = App.Current.Get<Slot>();
            if (slot.Panel is not { IsDestroyed: false } panel || panel.sceneObject.IsDestroyed)
            {
                panel = CreatePanel();
                slot.Panel = panel;
            }
            return panel;
        }
    }

    /// <summary>Makes the panel from its built-in template under the UI column.</summary>
    public static UICheckHotfix CreatePanel()
    {
        var app = App.Current;
        var slot = app.Get<Slot>();
        if (!slot.ComponentsRegistered)
        {
            // By name, as the built-in dialogs do, so that no client type shadows an engine component.
            var registry = app.Get<ComponentRegistry>();
            registry.Register<UICheckHotfix>();
            registry.Register<RoundedImage>();
            slot.ComponentsRegistered = true;
        }
        var template =
            PackagedResources.Current.LoadTemplate(TemplatePath)
            ?? throw new InvalidOperationException(
                $"The built-in panel template \"{TemplatePath}\" is missing from the packaged resources."
            );
        // The UI manager finds its roots only when the scripts start; before that, on a first start's
        // sign-in and update, the column the boot object's screen fit found is the same object.
        var column = UIManager.UICanvasObj_2D?.transform ?? ScreenResolution.Instance.uiParentRoot;
        var root = template.Instantiate(column);
        if (root.GetComponent<UICheckHotfix>() is not { } panel)
        {
            SceneObject.Destroy(root);
            throw new InvalidOperationException(
                $"The top object of \"{TemplatePath}\" has no {nameof(UICheckHotfix)}."
            );
        }
        return panel;
    }

    /// <summary>The panel's update engine, made on first use.</summary>
    public Hotfix Hotfix => hotfix ??= new Hotfix { ContentDamaged = () => CheckHotfix(userState) };

    /// <summary>The connecting mode, shown while the client signs in.</summary>
    public void CheckLogin()
    {
        var language = SystemManager.GetGameLanguage();
        var japanese = Brimvale
            .Platform.Services.Require<Brimvale.Platform.Device.IDeviceFacts>()
            .LanguageCode.StartsWith("ja", StringComparison.OrdinalIgnoreCase);
        Img_LanguageIcon_jp?.SetActive(japanese);
        Img_LanguageIcon?.SetActive(!japanese && language == "ko");
        SetMode(UICheckHotfixMode.Connecting, "connecting_to_server_text", language is "vi" or "id" ? 50 : 60);
        ShowProgress(false);
        PageJumpBlog.Instance.OnAppStart();
        HotfixReport.Push("UIConnectServer", "loading");
    }

    /// <summary>
    /// The update check: first-run copy when needed, then the version decision and the downloads.
    /// 0 is a foreground update, 1 a maintenance update, 2 and 3 leave downloads to the background update.
    /// </summary>
    public void CheckHotfix(int userState)
    {
        this.userState = userState;
        SetMode(UICheckHotfixMode.UpdateCheck, "new_check_for_update", 60);
        ShowProgress(false);
        HotfixReport.Jump(nameof(UICheckHotfix), "hotfix_" + userState.ToString(CultureInfo.InvariantCulture));
        var engine = Hotfix;
        engine.CheckFirstGame(
            isFirstRun =>
            {
                if (!isFirstRun)
                {
                    HotfixReport.Jump("DownloadServerVersion", "CheckFirstGameResult");
                    CheckVersion();
                    return;
                }
                HotfixReport.Jump("CheckFirstGameResult", "true");
                engine.StartCopyFiles(() =>
                {
                    var application = ApplicationInfo.Current.Version;
                    PlayerPrefsManager.SetString(Hotfix.BuildGuidKey, engine.BuildGuid);
                    SystemManager.SetVersionCode(application);
                    PlayerPrefsManager.SetString(Hotfix.TempVersionKey, application);
                    PlayerPrefsManager.SetInt(Hotfix.AssetFileDirtyKey, 0);
                    PlayerPrefsManager.Save();
                    HotfixReport.Jump("DownloadServerVersion", "OnCopyFilesFinished");
                    CheckVersion();
                });
            },
            this
        );
    }

    private void CheckVersion() => Hotfix.CheckVersion(OnCheckResult, userState is 2 or 3);

    private void OnCheckResult(HotfixState result)
    {
        SetFontSize(60);
        var user = userState.ToString(CultureInfo.InvariantCulture);
        var background = AssetHotfixManager.Instance;
        switch (result)
        {
            case HotfixState.FirstRun:
                HotfixReport.Jump("CompleteHotfix", "FirstRun");
                Complete();
                break;
            case HotfixState.NeedDown when userState is 2 or 3:
                HotfixReport.Jump("CompleteHotfix", "NeedDown_" + user);
                background.SilenceHotfixUserType = userState;
                background.NeedSilenceHotfix = true;
                Complete();
                break;
            case HotfixState.NeedDown:
                HotfixReport.Jump("StartDownloadHotfix", "start" + user);
                background.SilenceHotfixUserType = 0;
                background.NeedSilenceHotfix = false;
                ShowProgress(true);
                if (progressBar is not null)
                {
                    progressBar.fillAmount = 0;
                }
                SetMessage("common_ball_downloading");
                Hotfix.StartDownloadHotfix();
                break;
            case HotfixState.DownOver:
                HotfixReport.Jump("CompleteHotfix", "DownOver");
                Complete();
                break;
            case HotfixState.ForceDownload:
                Hotfix.ShowStoreBox();
                break;
        }
    }

    /// <summary>
    /// Loads the content lists and hands back to the launcher while its update state is current.
    /// Lists that cannot be read raise the damaged-content box instead of leaving the panel waiting.
    /// </summary>
    private void Complete() =>
        ResourcesManager.LoadFileManifest(
            () =>
            {
                if (App.Current.Find<IHotUpdateState>() is { IsCurrent: true } launcher)
                {
                    launcher.HotUpdateCompleted();
                }
            },
            reason =>
            {
                App.Current.Log.Error("The local content lists cannot be read at the end of the update: " + reason);
                HotfixReport.Push(HotfixReport.MessageBoxPage, "load_local_fileList_failed");
                Hotfix.ShowContentDamaged();
            }
        );

    /// <summary>The loading mode, which only the scripts choose.</summary>
    public void LoadLogin()
    {
        SetMode(UICheckHotfixMode.Loading, "loading_text", 60);
        progressBar?.transform.parent?.sceneObject.SetActive(true);
        DownloadTextRate?.transform.parent?.sceneObject.SetActive(false);
    }

    /// <summary>The clearing mode and the wipe before a forced re-update: every file directly in the persistent folder goes.</summary>
    public void ForceClearAll()
    {
        state = UICheckHotfixMode.Clearing;
        if (hintText is not null)
        {
            hintText.text = "Clearing";
        }
        ShowProgress(false);
        // "0" makes the next check a first run; the engine keeps no cache of downloaded bundles to clear.
        PlayerPrefsManager.SetString(Hotfix.BuildGuidKey, "0");
        foreach (var path in HotfixUtils.FilesIn(HotfixUtils.PersistentPath))
        {
            try
            {
                HotfixUtils.Files.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                App.Current.Log.Warning($"ForceClearAll cannot delete {path}: {e.Message}");
            }
        }
    }

    /// <summary>Destroys the panel; the next <see cref="Instance"/> makes a new one with a new engine.</summary>
    public void OnDetroy() => SceneObject.Destroy(sceneObject);

    protected override void OnFrame()
    {
        var delta = App.Current.Clock.DeltaTime;
        timer += delta;
        if (timer >= DotSeconds)
        {
            timer = 0;
            if (state is >= UICheckHotfixMode.Connecting and <= UICheckHotfixMode.Clearing && dotText is not null)
            {
                dotText.text = new string('.', index % 4);
            }
            index++;
        }
        if (state != UICheckHotfixMode.UpdateCheck)
        {
            return;
        }
        downloadTimer += delta;
        if (downloadTimer > ProgressSeconds)
        {
            downloadTimer = 0;
            RefreshProgress();
        }
        Hotfix.Update();
    }

    private void RefreshProgress()
    {
        var engine = Hotfix;
        if (DownloadTextRate is not null)
        {
            DownloadTextRate.text = engine.GetDownloadingProgressRateString();
        }
        if (DownloadTextSize is not null)
        {
            DownloadTextSize.text = engine.GetDownloadingProgressSizeString();
        }
        if (progressBar is not null)
        {
            progressBar.fillAmount = engine.GetDownloadingProgress();
        }
    }

    private void SetMode(int mode, string textKey, int fontSize)
    {
        state = mode;
        SetFontSize(fontSize);
        SetMessage(textKey);
    }

    private void SetMessage(string textKey)
    {
        if (hintText is not null)
        {
            hintText.text = HotfixServices.Text(textKey);
        }
    }

    private void SetFontSize(int size)
    {
        if (hintText is not null)
        {
            hintText.fontSize = size;
        }
    }

    /// <summary>Shows or hides the bar and the rate, each as a whole with its parent object.</summary>
    private void ShowProgress(bool shown)
    {
        progressBar?.transform.parent?.sceneObject.SetActive(shown);
        DownloadTextRate?.transform.parent?.sceneObject.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        hotfix?.StopAllDownload();
        hotfix = null;
    }

    private sealed class Slot
    {
        public UICheckHotfix? Panel;
        public bool ComponentsRegistered;
    }
}
