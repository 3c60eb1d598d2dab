using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Fx;

/// <summary>
/// The program in a window with SDL's disk sound driver: the first shot of a match on the range, with
/// sound on and with it switched off in the settings, and what the device was given read back from
/// the file.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class SoundOutputTests : IDisposable
{
    private const int Rate = 48000;
    private const int WindowFrames = Rate / 100;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-sound-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void The_strike_and_the_landing_are_heard_and_with_sound_off_nothing_is()
    {
        var missing = VirtualScreen.Missing;
        if (missing.Count > 0)
        {
            Assert.Skip($"A window test needs {string.Join(", ", missing)} (Debian: xvfb, xdotool, imagemagick).");
        }
        using var screen = VirtualScreen.Start();

        var on = Play(screen, "on", soundOff: false);
        var bursts = Bursts(on);
        // The strike, then after the flight the landing: two sounds with quiet between them.
        Assert.True(bursts.Count >= 2, $"heard {bursts.Count} sounds: {string.Join(", ", bursts)}");
        Assert.True(bursts[^1] - bursts[0] > 1.0, $"the sounds began at {string.Join(", ", bursts)} s");

        var off = Play(screen, "off", soundOff: true);
        Assert.True(off.Length > Rate, $"only {off.Length} frames were written with sound off");
        Assert.Equal(0f, off.Max(Math.Abs));
    }

    private float[] Play(VirtualScreen screen, string name, bool soundOff)
    {
        var raw = Path.Combine(folder.FullName, name + ".raw");
        using var program = new ProgramProcess(
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = screen.Display,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_AUDIO_DRIVER"] = "disk",
                ["SDL_AUDIO_DISK_OUTPUT_FILE"] = raw,
                ["FX_SOUND_OFF"] = soundOff ? "1" : "0",
                ["BRIMVALE_CONTENT_FOLDER"] = Path.Combine(ProgramRuns.Repository, "content"),
            },
            "--data",
            Path.Combine(folder.FullName, name),
            "--exec",
            Path.Combine(AppContext.BaseDirectory, "Fx", "Fixtures", "fx-sound.lua")
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(180));
        Assert.True(code == 0, program.StandardError);
        Assert.Contains("landed", program.StandardOutput, StringComparison.Ordinal);
        var bytes = File.ReadAllBytes(raw);
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        return samples;
    }

    /// <summary>The starts, in seconds, of stretches louder than a whisper that follow at least 0.3 s of quiet.</summary>
    private static List<double> Bursts(float[] stereo)
    {
        var starts = new List<double>();
        var quiet = int.MaxValue / 2;
        for (var w = 0; (w + 1) * WindowFrames * 2 <= stereo.Length; w++)
        {
            var loudest = 0f;
            for (var i = w * WindowFrames * 2; i < (w + 1) * WindowFrames * 2; i++)
            {
                loudest = Math.Max(loudest, Math.Abs(stereo[i]));
            }
            if (loudest > 0.05f)
            {
                if (quiet >= 30)
                {
                    starts.Add(w / 100.0);
                }
                quiet = 0;
            }
            else
            {
                quiet++;
            }
        }
        return starts;
    }
}
