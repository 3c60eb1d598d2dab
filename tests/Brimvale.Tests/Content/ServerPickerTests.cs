/*
 * Drives the panel's server picker the way a player would, by pressing its buttons, and checks
 * what ends up selected, stored and sent to the launcher. Each test builds its own UpdateWorld and
 * a client over it, opens the picker with SelectServer and then goes through Click. Results are
 * read from the launcher probe's entries, the panel's scene objects or the settings store. The
 * client is declared after the world, so it is disposed before the back end it talks to.
 */
using Brimvale.Client;
using Brimvale.Tests.ClientUi;

namespace Brimvale.Tests.Content;

public sealed class ServerPickerTests
{
    /// <summary>
    /// The path is relative to the panel's transform, and the handler runs inside the app's scope.
    /// A renamed or moved button makes Find return null, so the test fails with an exception here
    /// rather than at an assertion.
    /// </summary>
    private static void Click(UpdateClient client, string path) =>
        client.Run(() => client.Panel.transform.Find(path)!.GetComponent<Button>()!.onClick.Invoke());

    [Fact]
    public void A_picker_never_used_selects_the_sandbox_and_confirming_signs_in_without_argument()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        var launcher = new LauncherProbe();
        client.App.Set<ILauncherStates>(launcher);
        // The launcher's developer state opens the panel's picker.
        client.Run(() => new StartupUpdate().SelectServer());

        var panel = client.Panel;
        Assert.Equal(1, client.Run(() => GameManager.serverType));
        Assert.True(panel.selectBG!.sceneObject.activeSelf);
        var sandbox = panel.selectBG.Find("Btn_SandboxServer")!;
        // Only x and z are pinned: y is taken from the sandbox button, so the marker must share
        // that button's height wherever the layout puts it.
        Assert.Equal(new Vec3(-220, sandbox.localPosition.y, 0), panel.Img_Selected!.transform.localPosition);

        Click(client, "Img_SelectServerBG/Btn_Confirm");
        // The brackets hold the arguments of the state change: empty here, but [3] when the dev
        // server is confirmed.
        Assert.Equal(["GAME_STATE_WEB_LOGIN []"], launcher.Entries);
        Assert.False(panel.selectBG.sceneObject.activeSelf);
    }

    [Fact]
    public void Another_server_is_stored_and_signs_in_with_a_forced_update_and_wipe()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        var launcher = new LauncherProbe();
        client.App.Set<ILauncherStates>(launcher);
        client.Run(() => client.Panel.SelectServer());
        Click(client, "Img_SelectServerBG/Btn_DevServer");
        Click(client, "Img_SelectServerBG/Btn_Confirm");
        Assert.Equal(["GAME_STATE_WEB_LOGIN [3]"], launcher.Entries);
        // The fallback is 0, so reading 3 proves that the choice was really written.
        Assert.Equal(3, client.Run(() => PlayerPrefsManager.GetUniversalInt(UICheckHotfix.ApiServerTypeKey, 0)));
    }

    [Fact]
    public void A_custom_address_is_stored_with_the_chosen_protocol_under_the_custom_server_prefix()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        client.Run(() => client.Panel.SelectServer());
        Click(client, "Img_SelectServerBG/Btn_CustomServer");
        var dialog = client.Panel.Obj_InputCustomIP!;
        Assert.True(dialog.activeSelf);
        client.Run(() => dialog.transform.Find("Image/Input")!.GetComponent<InputField>()!.text = "10.0.0.7:8080");
        // The protocol is pressed before the confirmation because confirming is what stores the
        // address and closes the dialog.
        Click(client, "Obj_InputCustomIP/Image/Btn_Https");
        Click(client, "Obj_InputCustomIP/Image/Btn_ConfirmIP");

        Assert.False(dialog.activeSelf);
        // Store reads keys exactly as stored, so the prefix is spelled out here; reading through
        // PlayerPrefsManager would not show which prefix was used.
        Assert.Equal("https://10.0.0.7:8080", client.Store.GetString("5_" + UICheckHotfix.CustomAddressKey, ""));
        Assert.Equal("10.0.0.7:8080", client.Store.GetString("5_" + UICheckHotfix.CustomIpAddressKey, ""));
        Assert.Equal("Btn_Https", client.Store.GetString("5_" + UICheckHotfix.ProtocolSelectKey, ""));
    }

    [Fact]
    public void Clearing_the_settings_keeps_the_content_version_and_build()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        // The update has to complete first, so that a version and a build are there for the
        // clearing to keep.
        Assert.True(client.UpdateToCompletion());
        client.Run(() =>
        {
            // The update ran for production; the picker keeps to it, so the keys keep their prefix.
            PlayerPrefsManager.SetUniversalInt(UICheckHotfix.ApiServerTypeKey, 0);
            PlayerPrefsManager.SetString("user_id", "42");
            client.Panel.SelectServer();
        });
        Click(client, "Img_SelectServerBG/Btn_ClearCache");
        // Setting falls back to an empty string, so this is what a removed key reads as.
        Assert.Equal("", client.Setting("user_id"));
        Assert.Equal(client.BuildGuid, client.Setting(Hotfix.BuildGuidKey));
        Assert.Equal(UpdateClient.ApplicationVersion, client.Setting(Hotfix.VersionKey));
    }
}
