/*
 * Checks the device facts against small folder trees that imitate the system's power supply and
 * firmware directories, so results do not depend on the machine running the tests. Supply writes
 * one power supply entry at a time, and the battery test reads the level again as entries build
 * up. xUnit makes a new instance for each test, so each starts with its own temporary folder.
 */
using System.Globalization;
using Brimvale.Platform.Device;

namespace Brimvale.Tests.Platform;

public sealed class DeviceFactsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A null capacity leaves the capacity file out, which is how a supply without a charge reading
    /// is played. Values end in a newline, so the reader has to cope with it.
    /// </summary>
    private void Supply(string name, string type, string? capacity)
    {
        var dir = Directory.CreateDirectory(Path.Combine(folder.Path, "power", name)).FullName;
        File.WriteAllText(Path.Combine(dir, "type"), type + "\n");
        if (capacity is not null)
        {
            File.WriteAllText(Path.Combine(dir, "capacity"), capacity + "\n");
        }
    }

    [Fact]
    public void The_battery_is_the_mean_charge_of_the_listed_batteries_or_unknown()
    {
        var power = Path.Combine(folder.Path, "power");
        // The power folder does not exist yet; that gives -1, not an exception.
        Assert.Equal(-1f, PowerSupply.ReadBatteryLevel(power));
        Supply("AC", "Mains", null);
        // Listed as a battery but without a capacity, so it must not count as 0 and drag the mean
        // down.
        Supply("hidpp_battery_0", "Battery", null);
        Assert.Equal(-1f, PowerSupply.ReadBatteryLevel(power));
        Supply("BAT0", "Battery", "57");
        Assert.Equal(0.57f, PowerSupply.ReadBatteryLevel(power));
        Supply("BAT1", "Battery", "80");
        // (0.57 + 0.80) / 2 = 0.685, compared to six decimals because of float rounding.
        Assert.Equal(0.685f, PowerSupply.ReadBatteryLevel(power), 6);
    }

    /// <summary>
    /// A culture without a region gives an empty country, and the invariant culture falls back to
    /// "en".
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "fr", "FR")]
    [InlineData("en-US", "en", "US")]
    [InlineData("pt", "pt", "")]
    [InlineData("", "en", "")]
    public void Language_and_country_come_from_the_culture(string culture, string language, string country) =>
        Assert.Equal((language, country), DesktopDeviceFacts.Locale(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Maker_and_model_come_from_the_firmware_where_it_names_them()
    {
        var firmware = Directory.CreateDirectory(Path.Combine(folder.Path, "dmi")).FullName;
        File.WriteAllText(Path.Combine(firmware, "sys_vendor"), "Acme Computers\n");
        // The firmware folder names only the vendor, so the model falls back to a text ending in "
        // desktop"; the power folder was never made, so the battery is unknown.
        var facts = new DesktopDeviceFacts(
            "id",
            CultureInfo.InvariantCulture,
            Path.Combine(folder.Path, "power"),
            firmware
        );
        Assert.Equal("Acme Computers", facts.Manufacturer);
        Assert.EndsWith(" desktop", facts.DeviceModel, StringComparison.Ordinal);
        Assert.False(facts.IsTablet);
        Assert.Equal("", facts.AdvertisingId);
        Assert.Equal(-1f, facts.BatteryLevel);
    }
}
