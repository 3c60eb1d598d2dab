/*
 * Checks that the device identifier is created once, kept in its file and recovered when that file
 * is damaged or contested. Most tests go through Load, which runs DeviceIdFile.LoadOrCreate on a
 * "device-id" file in one of two temporary folders; calling it again on the same folder plays a
 * restart. One test installs the whole desktop platform instead, to check where the file lies
 * among the other data.
 */
using Brimvale.Platform;
using Brimvale.Platform.Device;
using Brimvale.Platform.Settings;

namespace Brimvale.Tests.Platform;

public sealed class DeviceIdTests : IDisposable
{
    private readonly TempFolder one = new();
    private readonly TempFolder two = new();
    private readonly RecordingSink sink = new();

    public void Dispose()
    {
        one.Dispose();
        two.Dispose();
    }

    private string Load(TempFolder folder, FaultyFileSystem? fs = null) =>
        DeviceIdFile.LoadOrCreate(folder.File("device-id"), new Log(sink), fs);

    [Fact]
    public void The_identifier_is_a_random_guid_kept_per_data_folder()
    {
        var first = Load(one);
        Assert.True(Guid.TryParseExact(first, "D", out _));
        Assert.Equal(first, Load(one));
        // A second folder gives a different identifier, so it is not derived from the machine.
        Assert.NotEqual(first, Load(two));
    }

    [Fact]
    public void It_lives_beside_the_settings_and_outside_the_persistent_folder()
    {
        using var app = new App(new AppOptions { LogSink = sink });
        var folders = new DataFolders(one.Path);
        DesktopPlatform.Install(app, folders);
        var id = Services.Require<IDeviceFacts>(app).DeviceUniqueIdentifier;
        Assert.Equal(id, File.ReadAllText(folders.DeviceIdFile).Trim());
        Assert.Equal(one.Path, Path.GetDirectoryName(folders.DeviceIdFile));
        // The identifier file sits directly in the data folder, while Persistent is a subfolder of
        // it, so clearing Persistent leaves the identifier alone.
        Assert.StartsWith(folders.Root + Path.DirectorySeparatorChar, folders.Persistent, StringComparison.Ordinal);
        Assert.True(Directory.Exists(folders.Persistent));
        var store = Services.Require<ISettingsStore>(app);
        // The store is given a value and saved so that there is a settings file to search for the
        // identifier.
        store.SetString("x", "y");
        store.Save();
        Assert.DoesNotContain(id, File.ReadAllText(folders.SettingsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_identifier_file_is_set_aside_and_a_new_identifier_made()
    {
        File.WriteAllText(one.File("device-id"), "not a guid");
        var id = Load(one);
        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.Single(Directory.GetFiles(one.Path, "device-id.damaged-*"), f => File.ReadAllText(f) == "not a guid");
        // The replacement was written to disk too, so the next load returns it and does not make a
        // third.
        Assert.Equal(id, Load(one));
    }

    [Fact]
    public void When_another_program_makes_the_identifier_first_its_identifier_is_taken()
    {
        var theirs = Guid.NewGuid().ToString("D");
        // The other program's file appears just before the loader's own rename, after the loader
        // has already set out to create one. The existence check keeps a later rename from
        // rewriting it.
        var racing = new FaultyFileSystem
        {
            BeforeMove = (_, destination) =>
            {
                if (!File.Exists(destination))
                {
                    File.WriteAllText(destination, theirs);
                }
            },
        };
        Assert.Equal(theirs, Load(one, racing));
        // Only the winning file remains: the loser's temporary file must be cleaned up.
        Assert.Equal(["device-id"], Directory.GetFiles(one.Path).Select(Path.GetFileName));
    }
}
