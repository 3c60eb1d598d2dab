/*
 * Covers SystemManager, which answers questions about versions, language, identifiers, the device
 * and the build edition. Its answers come from saved settings, a separate device file, platform
 * services or build settings, and the tests tell these sources apart by wiping settings or
 * starting a second client on the same folder. Pure calculations such as BatteryPercent,
 * TimeZoneSpan, FirstHardwareAddress and CheckEdition are called with plain values, outside
 * client.Run. Calls that depend on the app go through client.Run.
 */
using Brimvale.Client;
using Brimvale.Platform;
using Brimvale.Platform.Device;
using Brimvale.Platform.Lifetime;

namespace Brimvale.Tests.Core;

public sealed class SystemManagerTests : IDisposable
{
    private readonly ClientApp client = new();

    public void Dispose() => client.Dispose();

    /// <summary>
    /// Parts are compared as numbers, so 2.10 is above 2.9. When the shared parts are equal, the
    /// version with more parts is higher, even if the extra part is 0, as 2.71 against 2.71.0
    /// shows. A part that is not a number decides nothing: "2.x.1" equals "2.5.1", and "2..1" beats
    /// "2.3.0" by its last part, 1 against 0.
    /// </summary>
    [Theory]
    [InlineData("2.71.1", "2.71.1", 0)]
    [InlineData("2.71.1", "2.71.2", -1)]
    [InlineData("2.71.1", "2.70.9", 1)]
    [InlineData("2.71.1", "2.71", 1)]
    [InlineData("2.71.1", "3", -1)]
    [InlineData("2.71", "2.71.0", -1)]
    [InlineData("2.x.1", "2.5.1", 0)]
    [InlineData("2.10", "2.9", 1)]
    [InlineData("2..1", "2.3.0", 1)]
    public void Versions_compare_part_by_part_as_numbers(string content, string other, int expected)
    {
        client.Run(() => SystemManager.SetVersionCode(content));
        Assert.Equal(expected, client.Run(() => SystemManager.CompareApplicationVersion(other)));
    }

    [Fact]
    public void The_content_version_is_the_application_version_until_one_is_set_and_saved()
    {
        client.App.Set(new ApplicationInfo { Version = "2.70.0" });
        client.Run(() =>
        {
            Assert.Equal("2.70.0", SystemManager.getVersionCode());
            Assert.Equal(70, SystemManager.GetMiddleVersionCode());
            SystemManager.SetVersionCode("2");
            // A version with a single part has no middle one, which reads as 0 and must not throw.
            Assert.Equal(0, SystemManager.GetMiddleVersionCode());
            SystemManager.SetVersionCode("2.71.1");
            Assert.Equal(71, SystemManager.GetMiddleVersionCode());
        });
        // The test makes no Save call, so setting the version has to bring it to the settings file
        // by itself.
        Assert.Contains("2.71.1", File.ReadAllText(client.Folders.SettingsFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// A language the player picked wins over both defaults. Without one, the native country "ko"
    /// gives "ko" even when the native language is "en"; the other countries tried here fall back
    /// to the native language, which may be empty.
    /// </summary>
    [Theory]
    [InlineData("ko", "en", null, "ko")]
    [InlineData("US", "fr", null, "fr")]
    [InlineData("ko", "en", "ja", "ja")]
    [InlineData("", "", null, "")]
    public void The_game_language_defaults_by_native_country_and_language(
        string country,
        string nativeLanguage,
        string? picked,
        string expected
    )
    {
        client.Run(() =>
        {
            PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.NATIVE_COUNTRY, country);
            PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.NATIVE_LANGUAGE, nativeLanguage);
            // Null means that the setting is not written at all, which is the state before the
            // player has picked a language.
            if (picked is not null)
            {
                PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.LANGUAGE, picked);
            }
            Assert.Equal(expected, SystemManager.GetGameLanguage());
        });
    }

    /// <summary>
    /// Cutting gives 57 for 0.579, where rounding would give 58. A level of -1 stays -1, and NaN is
    /// reported the same way.
    /// </summary>
    [Fact]
    public void Battery_levels_become_whole_percent_cut_toward_zero()
    {
        Assert.Equal(57, SystemManager.BatteryPercent(0.579f));
        Assert.Equal(-1, SystemManager.BatteryPercent(-1));
        Assert.Equal(-1, SystemManager.BatteryPercent(float.NaN));
        // Runs through the whole percents because many have no exact binary form: 29 / 100f is
        // slightly below 0.29, so a bare cut of its exact product with 100 would give 28.
        for (var percent = 0; percent <= 100; percent++)
        {
            Assert.Equal(percent, SystemManager.BatteryPercent(percent / 100f));
        }
    }

    /// <summary>
    /// Minus nine and a half hours becomes -9; rounding down would give -10. Hours and minutes
    /// carry the same sign in the data because TimeSpan adds them together.
    /// </summary>
    [Theory]
    [InlineData(-9, -30, -9)]
    [InlineData(5, 30, 5)]
    [InlineData(-3, -30, -3)]
    [InlineData(0, 0, 0)]
    public void The_time_zone_span_is_whole_hours_cut_toward_zero(int hours, int minutes, int expected) =>
        Assert.Equal(expected, SystemManager.TimeZoneSpan(new TimeSpan(hours, minutes, 0)));

    /// <summary>
    /// An unset code counts as 0, so setting 0 changes nothing and must not create the key. Setting
    /// 2 is a change, and the next client on the same folder reads it back.
    /// </summary>
    [Fact]
    public void The_notification_code_is_written_only_when_it_changes_and_read_back_in_the_next_run()
    {
        client.Run(() => SystemManager.SetNotificationPermissionCode(0));
        Assert.False(client.Store.HasKey(PlayerPrefsManager.NOTIFICATION_PERMISSION_CODE));
        client.Run(() =>
        {
            SystemManager.SetNotificationPermissionCode(2);
            PlayerPrefsManager.Save();
        });
        using var next = new ClientApp(client.Folders.Root);
        Assert.Equal(2, next.Run(SystemManager.GetNotificationPermissionCode));
    }

    /// <summary>
    /// The id reaches the settings file without a Save from the test. After the wipe the same run
    /// still returns it, so it is also held in memory. A new client has neither copy and must make
    /// another id.
    /// </summary>
    [Fact]
    public void The_tracking_id_is_saved_at_once_kept_for_the_run_and_made_anew_after_the_settings_were_wiped()
    {
        var first = client.Run(SystemManager.GetTrackingDeviceID);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);
        Assert.Contains(first, File.ReadAllText(client.Folders.SettingsFile), StringComparison.Ordinal);
        client.Run(() =>
        {
            PlayerPrefsManager.DeleteAll();
            PlayerPrefsManager.Save();
            Assert.Equal(first, SystemManager.GetTrackingDeviceID());
        });
        using var next = new ClientApp(client.Folders.Root);
        Assert.NotEqual(first, next.Run(SystemManager.GetTrackingDeviceID));
    }

    /// <summary>
    /// The code lives in its own file and not among the settings, so DeleteAll cannot touch it. A
    /// client on the same folder finds it again, while a client on a different folder gets a code
    /// of its own.
    /// </summary>
    [Fact]
    public void The_device_code_is_the_data_folders_identifier_and_survives_wiped_settings()
    {
        var code = client.Run(SystemManager.getDeviceCode);
        Assert.Equal(code, File.ReadAllText(client.Folders.DeviceIdFile).Trim());
        client.Run(() =>
        {
            PlayerPrefsManager.DeleteAll();
            PlayerPrefsManager.Save();
        });
        using var next = new ClientApp(client.Folders.Root);
        using var other = new ClientApp();
        Assert.Equal(code, next.Run(SystemManager.getDeviceCode));
        Assert.NotEqual(code, other.Run(SystemManager.getDeviceCode));
    }

    /// <summary>
    /// Two calls in a row must agree for both identifiers. Only the consent one is reset here,
    /// after which it must differ.
    /// </summary>
    [Fact]
    public void Consent_and_attribution_guids_last_until_reset()
    {
        client.Run(() =>
        {
            var cmp = SystemManager.GetCMPGuId();
            Assert.Equal(cmp, SystemManager.GetCMPGuId());
            SystemManager.ResetCMPGuId();
            Assert.NotEqual(cmp, SystemManager.GetCMPGuId());
            Assert.Equal(SystemManager.getAppsFlyerGuId(), SystemManager.getAppsFlyerGuId());
        });
    }

    /// <summary>
    /// The reported size is the display mode, not the smaller drawing surface. The keyboard covers
    /// 320 of 1280 display pixels, a quarter, which is 160 of the surface's 640 rows.
    /// </summary>
    [Fact]
    public void Device_facts_come_from_the_platform()
    {
        var facts = Services.Require<IDeviceFacts>(client.App);
        facts.Screen = new ScreenMode(720, 1280, 60);
        facts.KeyboardCoverPixels = 320;
        // The game draws at half the display's size; the keyboard's share applies to that.
        RenderSurface.Of(client.App).SetResolution(360, 640, false);
        client.Run(() =>
        {
            Assert.Equal("720 x 1280 @ 60Hz", SystemManager.getScreenSize());
            Assert.Equal("1", SystemManager.GetTableType());
            Assert.Equal(160, Utils.GetKeyboardHeight());
            Assert.Equal("", AndroidPluginHelper.GetGoogleAdId());
            Assert.Equal(TimeZoneInfo.Local.Id, SystemManager.GetTimeZoneId());
        });
    }

    /// <summary>
    /// Interfaces without an address are skipped until one has it. An en0 met first ends the search
    /// even when its own address is empty, so eth0 is not reached in the second case; with no
    /// address anywhere the result is empty.
    /// </summary>
    [Fact]
    public void The_mac_address_is_the_first_interface_that_has_one_unless_en0_comes_first()
    {
        Assert.Equal("A1B2C3D4E5F6", SystemManager.FirstHardwareAddress([("lo", ""), ("eth0", "A1B2C3D4E5F6")]));
        Assert.Equal("", SystemManager.FirstHardwareAddress([("en0", ""), ("eth0", "A1B2C3D4E5F6")]));
        Assert.Equal("", SystemManager.FirstHardwareAddress([("lo", "")]));
    }

    /// <summary>
    /// Nothing is registered or saved beforehand, unlike in the content version test, so both
    /// versions have to come from the build settings.
    /// </summary>
    [Fact]
    public void The_application_version_is_the_one_the_build_settings_declare()
    {
        // Asked before anything has read the build settings.
        var version = client.Run(SystemManager.getApplicationVesion);
        var contentVersion = client.Run(SystemManager.getVersionCode);
        var declared = client.Run(() => BuildSettings.Current);
        Assert.Equal(declared.AppVersion, version);
        Assert.Equal(declared.AppVersion, contentVersion);
        Assert.Equal(declared.AppIdentifier, client.Run(SystemManager.getPackageName));
    }

    /// <summary>
    /// The two requests must stay apart: going home raises the background event without asking to
    /// quit, and quitting does not raise that event a second time.
    /// </summary>
    [Fact]
    public void Quitting_asks_the_app_to_stop_and_home_asks_the_window_to_minimise()
    {
        var minimised = 0;
        Services.Require<IAppLifetime>(client.App).BackgroundRequested += () => minimised++;
        client.Run(AndroidPluginHelper.BackToHome);
        Assert.False(client.App.QuitRequested);
        client.Run(SystemManager.AppQuit);
        Assert.True(client.App.QuitRequested);
        Assert.Equal(1, minimised);
    }

    /// <summary>
    /// Columns are the store flags that are on, uwp, editor, whether the edition is valid, and the
    /// text reported. Two store flags conflict and are named joined by "&amp;&amp;", but in the
    /// editor the same pair passes. With no store flag, uwp decides between UWP_GLOBAL and an
    /// invalid UNKNOWN. A single store flag wins over uwp and does not conflict with it.
    /// </summary>
    public static TheoryData<string[], bool, bool, bool, string> Editions =>
        new()
        {
            { ["is_GOOGLE_GLOBAL_BUILD"], false, false, true, "BUILD => GOOGLE_GLOBAL" },
            {
                ["is_SAMSUNG_BUILD", "is_GOOGLE_GLOBAL_BUILD"],
                false,
                false,
                false,
                "CheckBuildPlatform is_SAMSUNG_BUILD && is_GOOGLE_GLOBAL_BUILD"
            },
            { ["is_SAMSUNG_BUILD", "is_GOOGLE_GLOBAL_BUILD"], false, true, true, "BUILD => EDITOR" },
            { [], true, false, true, "BUILD => UWP_GLOBAL" },
            { [], false, false, false, "BUILD => UNKNOWN" },
            { ["is_APPLE_GLOBAL_BUILD"], true, false, true, "BUILD => APPLE_GLOBAL" },
        };

    [Theory]
    [MemberData(nameof(Editions))]
    public void The_edition_flags_must_name_one_edition(
        string[] storeFlags,
        bool uwp,
        bool editor,
        bool valid,
        string outcome
    )
    {
        string[] all =
        [
            "is_SAMSUNG_BUILD",
            "is_ONESTORE_BUILD",
            "is_GOOGLE_KOREA_BUILD",
            "is_APPLE_KOREA_BUILD",
            "is_GOOGLE_GLOBAL_BUILD",
            "is_APPLE_GLOBAL_BUILD",
        ];
        // The full set of flags is passed, with those not named in the case set to false.
        // CheckEdition takes editor before uwp, the reverse of the data's column order; as both
        // are bool, the compiler would not notice a swap.
        var flags = all.Select(name => (name, storeFlags.Contains(name))).ToArray();
        Assert.Equal(valid, SystemManager.CheckEdition(editor, flags, uwp, out var text));
        Assert.Equal(outcome, text);
        // Independent of the case's data: the flags of the build under test must themselves name a
        // valid edition.
        Assert.True(client.Run(SystemManager.CheckBuildPlatform));
    }
}
