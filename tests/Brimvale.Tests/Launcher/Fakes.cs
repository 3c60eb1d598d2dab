using System.Collections;
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Tests.Launcher;

/// <summary>One ordered record of what the launcher asked of its neighbours, shared by every fake.</summary>
internal sealed class Journal
{
    /// <summary>
    /// Guarded by its own lock in each member, so entries may be added from several threads.
    /// </summary>
    private readonly List<string> entries = [];

    public void Add(string entry)
    {
        lock (entries)
            entries.Add(entry);
    }

    /// <summary>
    /// Returns a copy made under the lock, so a caller can enumerate it while further entries
    /// arrive; a list fetched earlier does not grow.
    /// </summary>
    public IReadOnlyList<string> Entries
    {
        get
        {
            lock (entries)
                return [.. entries];
        }
    }

    public int Count(string entry) => Entries.Count(e => e == entry);

    public void Clear()
    {
        lock (entries)
            entries.Clear();
    }
}

internal sealed class FakeUpdate(Journal journal) : IStartupUpdate
{
    public void CheckLogin() => journal.Add("CheckLogin");

    public void CheckHotfix(int updateType) => journal.Add("CheckHotfix " + updateType);

    public void SelectServer() => journal.Add("SelectServer");

    public void ForceClearAll() => journal.Add("ForceClearAll");

    public void SaveLocalFileList() => journal.Add("SaveLocalFileList");

    public void StopAllDownload() => journal.Add("StopAllDownload");

    public void DeleteAllHotfixFileExcludeScene() => journal.Add("DeleteAllHotfixFileExcludeScene");
}

internal sealed class FakeContent(Journal journal) : IContentManagers
{
    public void UpdateScenePacks() => journal.Add("ScenePacks");

    public void UpdateAssetPacks() => journal.Add("AssetPacks");

    public void PullAllFileList() => journal.Add("PullAllFileList");

    public void DisposeAll() => journal.Add("DisposeAll");

    /// <summary>
    /// As an iterator it does nothing until it is first advanced. That step writes the entry, and
    /// next runs one step later, so a caller that never drives the routine never gets its callback.
    /// </summary>
    public IEnumerator GCCollect(Action next)
    {
        journal.Add("GCCollect");
        yield return null;
        next();
    }

    public void ResetSceneLoadingAndSounds() => journal.Add("ResetSceneLoading");

    /// <summary>
    /// Only the call is recorded; the hook is not kept, so this fake never raises it.
    /// </summary>
    public void SetBundleErrorHook(Action? onError) => journal.Add("BundleErrorHook");
}

internal sealed class FakeConnections(Journal journal) : IConnectionManagers
{
    public void UpdateRoomConnection() => journal.Add("RoomConnection");

    public void UpdateRoomHub() => journal.Add("RoomHub");

    public void UpdateCommonHub() => journal.Add("CommonHub");

    public void LogOutRoomConnection() => journal.Add("LogOutRoomConnection");

    public void DestroyOnQuit() => journal.Add("DestroyConnections");

    public void DisconnectRoomHub() => journal.Add("DisconnectRoomHub");
}

/// <summary>Boxes that stay open until the test presses their button or lets their count run out.</summary>
internal sealed class FakePrompts(Journal journal) : ILauncherPrompts
{
    public List<Box> Boxes { get; } = [];

    /// <summary>
    /// Closed boxes stay in Boxes for later checks, so the open one is found by its flag and not by
    /// its place.
    /// </summary>
    public Box? Open => Boxes.LastOrDefault(b => !b.Closed);

    public void InitScreen() => journal.Add("InitScreen");

    public void InitUi() => journal.Add("InitUi");

    public void InitDefaultLanguage() => journal.Add("InitDefaultLanguage");

    /// <summary>
    /// Wrapping the key in brackets makes texts predictable without a language table: the key ok
    /// gives [ok].
    /// </summary>
    public string Text(string key) => "[" + key + "]";

    public void ShowMessageBox(string title, string content, string btnText, Action? callBack) =>
        Show(new Box("message", title, content, 0, callBack, null));

    public void ShowCountDownMessageBox(
        string title,
        string content,
        int timeLeft,
        string btnText,
        Action? callBack,
        Action? timeUpCallBack
    ) => Show(new Box("countdown", title, content, timeLeft, callBack, timeUpCallBack));

    public void ShowFrozenAccountTipsPanel(int leftTime) => journal.Add("Frozen " + leftTime);

    /// <summary>
    /// Adds no box and never calls callBack, so IsMessageBoxShown is unaffected.
    /// </summary>
    public void ShowExitGame(string content, string okText, string cancelText, Action? callBack) =>
        journal.Add("ExitGame " + content);

    public bool IsMessageBoxShown() => Open is not null;

    /// <summary>
    /// Calls back before returning, so whatever the launcher does next is recorded straight after
    /// this entry.
    /// </summary>
    public void DestroyAllUI(Action callback)
    {
        journal.Add("DestroyAllUI");
        callback();
    }

    public void OnResourceLoadError() => journal.Add("ResourceLoadError");

    private void Show(Box box)
    {
        // Only one box can be open at a time. A request made meanwhile is dropped without an
        // entry, and its callbacks never run.
        if (Open is not null)
        {
            return;
        }
        journal.Add("Box " + box.Content);
        Boxes.Add(box);
    }

    internal sealed record Box(string Kind, string Title, string Content, int TimeLeft, Action? Button, Action? TimeUp)
    {
        public bool Closed { get; private set; }

        public void Press()
        {
            // Closed is set before the callback runs, because a callback that shows another box
            // would otherwise find this one still open and have its request dropped.
            Closed = true;
            Button?.Invoke();
        }

        public void RunOut()
        {
            Closed = true;
            TimeUp?.Invoke();
        }
    }
}

/// <summary>A script host without a VM of its own: it records each start, end and call by name.</summary>
internal sealed class FakeScripts(Journal journal) : IScriptStart, IScriptCalls
{
    /// <summary>
    /// Counts starts and is not lowered when a VM is destroyed, so the number tells one script run
    /// from the next.
    /// </summary>
    private int vms;
    private bool live;

    public Dictionary<string, Func<object?>> Functions { get; } = [];

    /// <summary>
    /// Stays null even while HasVm is true, so code under test must go through Call to reach a
    /// function.
    /// </summary>
    public LuaVm? luaState => null;

    public bool HasVm => live;

    public void Init(Component host)
    {
        vms++;
        live = true;
        journal.Add("ScriptInit " + vms);
    }

    public void DestroyLuaState()
    {
        live = false;
        journal.Add("DestroyLuaState");
    }

    public object? Call(string dottedName, params object?[] args)
    {
        journal.Add(dottedName + (args.Length > 0 ? "(" + string.Join(",", args) + ")" : "") + " @" + vms);
        return Functions.TryGetValue(dottedName, out var f) ? f() : null;
    }
}

/// <summary>
/// The playServices flag is the answer to each availability check, so a test picks the launcher's
/// path when it creates the fake.
/// </summary>
internal sealed class FakeNative(Journal journal, bool playServices = true) : INativeServices
{
    public void SetNativeLanguageAndCountry() => journal.Add("NativeLanguage");

    public void InitStore() => journal.Add("Store");

    public void InitAttribution() => journal.Add("Attribution");

    public void InitFacebook() => journal.Add("Facebook");

    public bool CheckPlayServiceAvailable()
    {
        journal.Add("PlayServices");
        return playServices;
    }

    public void InitConsent() => journal.Add("Consent");

    public void SetAttributionUserId(string userId) => journal.Add("AttributionUser");

    public void ClearSocialCredentials() => journal.Add("ClearSocial");

    public void AttributionEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        journal.Add("Event " + eventName);
}
