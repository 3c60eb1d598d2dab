/*
 * Lets a developer choose which server the client signs in to, and reset stored settings, from the
 * update panel. SelectServer opens the picker and wires its buttons to OnClick, which works by the
 * clicked object's name. A chosen server lives only in GameManager.serverType until Confirm
 * compares it with the type read at opening, stores a change and sends the launcher back to
 * sign-in. The custom server also opens a dialog that stores its address at once, independently of
 * Confirm.
 */
using System.Collections.Immutable;
using FSM;

namespace Brimvale.Client;

/// <summary>The developer's server picker of the update panel, with its custom-address dialog.</summary>
public sealed partial class UICheckHotfix
{
    public const string ApiServerTypeKey = "api_server_type";
    /// <summary>
    /// Holds the text as typed, to refill the dialog; CustomAddressKey holds the same text with the
    /// protocol in front.
    /// </summary>
    public const string CustomIpAddressKey = "CUSTOM_IP_ADDRESS";
    public const string CustomAddressKey = "CUSTOM_ADDRESS";
    /// <summary>
    /// Holds the object name of the chosen protocol button, not its label, so renaming that object
    /// loses the saved choice.
    /// </summary>
    public const string ProtocolSelectKey = "NETWORKING_PROTOCOL_SELECT";

    /// <summary>The picker's buttons; the first six choose the server types 0 to 5.</summary>
    public static readonly ImmutableArray<string> PickerButtons =
    [
        "Btn_ProductServer",
        "Btn_SandboxServer",
        "Btn_TestServer",
        "Btn_DevServer",
        "Btn_ExperientialServer",
        "Btn_CustomServer",
        "Btn_Skip",
        "Btn_Clear",
        "Btn_ClearCache",
        "Btn_NewDevice",
        "Btn_Confirm",
    ];

    /// <summary>The marker's x beside the chosen button.</summary>
    private const float MarkerX = -220;

    public Transform? selectBG;
    public Image? Img_Selected;
    public SceneObject? Obj_InputCustomIP;
    public Text? Txt_InputIP;
    public SceneObject? IconArrow;
    /// <summary>
    /// The type read when the picker opened; Confirm compares against it, so choosing 3 and then
    /// going back to 1 counts as no change if it was 1.
    /// </summary>
    public int serverTypeStart;

    private InputField? inputIP;
    /// <summary>
    /// Set after the dialog's first setup, so that reopening it doesn't add the listeners a second
    /// time.
    /// </summary>
    private bool customDialogReady;

    /// <summary>The server picker: the stored server type (sandbox when none) is chosen and marked.</summary>
    public void SelectServer()
    {
        SetFontSize(60);
        state = UICheckHotfixMode.SelectServer;
        needClear = false;
        userState = 0;
        if (hintText is not null)
        {
            hintText.text = "Select server";
        }
        GameManager.serverType = PlayerPrefsManager.GetUniversalInt(ApiServerTypeKey, 1);
        serverTypeStart = GameManager.serverType;
        // Once the background is found, later openings skip this block, otherwise each button
        // would run OnClick once more per opening.
        if (selectBG is null)
        {
            selectBG = transform.Find("Img_SelectServerBG");
            Img_Selected = selectBG?.Find("Img_Selected")?.GetComponent<Image>();
            foreach (var name in PickerButtons)
            {
                // A button missing from the template, or one without a Button component, is passed
                // over.
                if (selectBG?.Find(name) is { } button && button.GetComponent<Button>() is { } control)
                {
                    control.onClick.AddListener(() => OnClick(button.sceneObject));
                }
            }
        }
        selectBG?.sceneObject.SetActive(true);
        MoveMarker();
    }

    /// <summary>The picker's buttons by their object's name; any other name does nothing.</summary>
    public void OnClick(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // The position in PickerButtons is the server type, so the first six names must keep their
        // order: "Btn_DevServer" is at 3 and gives type 3. An unknown name gives -1 and falls
        // through to the switch, which ignores it.
        var type = PickerButtons.IndexOf(obj.name);
        if (type is >= 0 and <= 5)
        {
            GameManager.serverType = type;
            MoveMarker();
            if (type == 5)
            {
                OpenCustomDialog();
            }
            return;
        }
        switch (obj.name)
        {
            case "Btn_Skip":
                PlayerPrefsManager.SetInt("newbee", 0);
                PlayerPrefsManager.Save();
                break;
            case "Btn_Clear":
                // Only a mark: Confirm reads it and takes the forced route even when the server is
                // unchanged.
                needClear = true;
                break;
            case "Btn_ClearCache":
                ClearSettingsKeepingContent();
                break;
            case "Btn_NewDevice":
                // The clearing comes first because its DeleteAll would also remove the two device
                // values written below.
                ClearSettingsKeepingContent();
                PlayerPrefsManager.SetInt(PlayerPrefsManager.FAKE_DEVICE_CODE, 1);
                PlayerPrefsManager.SetString("DEVICE_CODE", Utils.GetGUID());
                break;
            case "Btn_Confirm":
                Confirm();
                break;
        }
    }

    private void MoveMarker()
    {
        // Must agree with the order of PickerButtons; 0 and any stored value outside 1 to 5 mark
        // the product server.
        var name = GameManager.serverType switch
        {
            1 => "Btn_SandboxServer",
            2 => "Btn_TestServer",
            3 => "Btn_DevServer",
            4 => "Btn_ExperientialServer",
            5 => "Btn_CustomServer",
            _ => "Btn_ProductServer",
        };
        if (Img_Selected is not null && selectBG?.Find(name) is { } button)
        {
            Img_Selected.transform.localPosition = new Vec3(MarkerX, button.localPosition.y, 0);
        }
    }

    /// <summary>Empties the settings store but keeps what the installed content depends on.</summary>
    private static void ClearSettingsKeepingContent()
    {
        // The values to keep are read before DeleteAll, since afterwards only the fallbacks would
        // come back.
        var application = ApplicationInfo.Current.Version;
        var version = PlayerPrefsManager.GetString(Hotfix.VersionKey, application);
        var tempVersion = PlayerPrefsManager.GetString(Hotfix.TempVersionKey, application);
        var buildGuid = PlayerPrefsManager.GetString(Hotfix.BuildGuidKey, "0");
        PlayerPrefsManager.DeleteAll();
        SystemManager.SetVersionCode(version);
        PlayerPrefsManager.SetString(Hotfix.TempVersionKey, tempVersion);
        PlayerPrefsManager.SetString(Hotfix.BuildGuidKey, buildGuid);
        PlayerPrefsManager.Save();
    }

    /// <summary>Signs in again: plainly when nothing changed, with a forced update and a wipe after a change or "Clear".</summary>
    private void Confirm()
    {
        selectBG?.sceneObject.SetActive(false);
        var machine = App.Current.Find<ILauncherStates>()?.stateMachine;
        var changed = GameManager.serverType != serverTypeStart;
        // Stored before the launcher is looked at, so the choice is kept even when no sign-in can
        // follow.
        if (changed)
        {
            PlayerPrefsManager.SetUniversalInt(ApiServerTypeKey, GameManager.serverType);
            PlayerPrefsManager.Save();
        }
        if (machine is null)
        {
            App.Current.Log.Warning("The server picker was confirmed, but no launcher is installed to sign in again.");
            return;
        }
        if (!changed && !needClear)
        {
            machine.ChangeState(StateType.GAME_STATE_WEB_LOGIN);
        }
        else
        {
            machine.ChangeState(StateType.GAME_STATE_WEB_LOGIN, ["3"]);
        }
    }

    private void OpenCustomDialog()
    {
        if (!customDialogReady)
        {
            Obj_InputCustomIP ??= transform.Find("Obj_InputCustomIP")?.sceneObject;
            var dialog = Obj_InputCustomIP?.transform;
            inputIP = dialog?.Find("Image/Input")?.GetComponent<InputField>();
            Txt_InputIP ??= dialog?.Find("Image/Input/Txt_InputIP")?.GetComponent<Text>();
            dialog?.Find("Image/Btn_ConfirmIP")?.GetComponent<Button>()?.onClick.AddListener(ConfirmCustomAddress);
            dialog
                ?.Find("Image/Btn_Cancel")
                ?.GetComponent<Button>()
                ?.onClick.AddListener(() => Obj_InputCustomIP?.SetActive(false));
            foreach (var name in new[] { "Image/Btn_Http", "Image/Btn_Https" })
            {
                // The pattern variable is new in each round, so each listener keeps its own
                // button.
                if (dialog?.Find(name) is { } protocol)
                {
                    protocol.GetComponent<Button>()?.onClick.AddListener(() => SelectProtocol(protocol));
                }
            }
            // Restores the saved protocol; it needs Obj_InputCustomIP, so it follows the lookups
            // above.
            SelectProtocol(null);
            customDialogReady = true;
        }
        var saved = PlayerPrefsManager.GetString(CustomIpAddressKey, "");
        if (saved.Length > 0)
        {
            SetTypedAddress(saved);
        }
        Obj_InputCustomIP?.SetActive(true);
    }

    /// <summary>Puts the arrow beside a protocol button and remembers it; none restores the saved choice.</summary>
    private void SelectProtocol(Transform? button)
    {
        if (button is null)
        {
            var saved = PlayerPrefsManager.GetString(ProtocolSelectKey, "");
            // Without a saved choice the arrow stays where the template put it and nothing is
            // stored.
            if (saved.Length == 0)
            {
                return;
            }
            // A saved "Btn_Https" is looked up as "Image/Btn_Https"; a name no longer found ends
            // at the next check.
            button = Obj_InputCustomIP?.transform.Find("Image/" + saved);
        }
        if (button is null || IconArrow is null)
        {
            return;
        }
        // The parent is more than layout: ConfirmCustomAddress finds the chosen protocol through
        // it.
        IconArrow.transform.SetParent(button);
        IconArrow.transform.position = button.position - new Vec3(0.5f, 0, 0);
        PlayerPrefsManager.SetString(ProtocolSelectKey, button.sceneObject.name);
        PlayerPrefsManager.Save();
    }

    private void ConfirmCustomAddress()
    {
        Obj_InputCustomIP?.SetActive(false);
        // The input field wins over the plain label; with neither, an empty address is stored.
        var typed = inputIP?.text ?? Txt_InputIP?.text ?? "";
        PlayerPrefsManager.SetString(CustomIpAddressKey, typed);
        // The prefix is the label text of the button the arrow hangs under; if any link is missing
        // it is empty and the typed text is stored alone.
        var protocol = IconArrow?.transform.parent?.Find("Text")?.GetComponent<Text>()?.text ?? "";
        PlayerPrefsManager.SetString(CustomAddressKey, protocol + typed);
        PlayerPrefsManager.Save();
    }

    /// <summary>
    /// Fills the same target that ConfirmCustomAddress reads first, so an unedited address is
    /// stored again unchanged.
    /// </summary>
    private void SetTypedAddress(string address)
    {
        if (inputIP is not null)
        {
            inputIP.text = address;
        }
        else if (Txt_InputIP is not null)
        {
            Txt_InputIP.text = address;
        }
    }
}
