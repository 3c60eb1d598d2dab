/*
 * Checks how sounds are read into audio clips, from text recipes and from wave bytes.
 * AudioClipReader takes file bytes plus a name and is run over the audio files beside the test
 * assembly as well as over a wave built in memory. SoundRecipeReader is called directly where a
 * test needs the parsed voices or the error text. The tests share no state beyond the audio
 * folder's path.
 */
namespace Brimvale.Tests.Fx;

public sealed class SoundRecipeTests
{
    private static readonly string AudioFolder = Path.Combine(AppContext.BaseDirectory, "Package", "Internal", "Audio");

    /// <summary>
    /// Gives one theory case per file, named without its extension and sorted so the cases keep a
    /// stable order. The test finds the file again by that name and calls Single, so two files that
    /// differ only in extension would make it throw.
    /// </summary>
    public static TheoryData<string> BuiltInSounds() =>
        new(Directory.EnumerateFiles(AudioFolder).Select(Path.GetFileNameWithoutExtension).Order().Select(n => n!));

    [Theory]
    [MemberData(nameof(BuiltInSounds))]
    public void Every_built_in_sound_renders_audible_within_full_scale_and_the_same_each_time(string name)
    {
        var bytes = File.ReadAllBytes(Directory.EnumerateFiles(AudioFolder, name + ".*").Single());
        var clip = AudioClipReader.Read(bytes, name);
        // The same bytes are read a second time into a separate clip, so a voice whose noise
        // differed from one reading to the next would fail the comparison below.
        var again = AudioClipReader.Read(bytes, name);
        var samples = new float[clip.samples];
        var other = new float[again.samples];
        clip.GetData(samples, 0);
        again.GetData(other, 0);

        Assert.Equal(samples, other);
        Assert.InRange(clip.length, 0.05f, 3f);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(Math.Abs) > 0.2f, $"{name} peaks at {samples.Max(Math.Abs)}");
        // The tail fades out, so a clip never ends on a click.
        Assert.True(Math.Abs(samples[^1]) < 0.01f);
    }

    [Theory]
    [InlineData("voice sine\n", "no 'length' line")]
    [InlineData("length 1\n", "no voice")]
    [InlineData("length 1\nvoice hum\n", "t:2: 'voice' takes one of sine")]
    [InlineData("length 1\nvoice sine\n  pitch 1,5\n", "t:3: '1,5' is not a number")]
    [InlineData("length 1\nvoice sine\n  envelope 0 0\n", "t:3: 'envelope' needs a number in place 3")]
    [InlineData("length 1\nvoice sine\n  gain 1 2\n", "t:3: 'gain' takes 1 value(s); '2' is one too many")]
    [InlineData("length 90\n", "t:1: 'length' takes 0.001 to 30")]
    [InlineData("pitch 100\n", "t:1: 'pitch' is not a statement of the sound")]
    [InlineData("length 1\nvoice noise\n  bend 3\n", "t:3: 'bend' is not a voice setting")]
    [InlineData(
        "length 1\nvoice sine\n  lowpass 3000 800 200\n",
        "t:3: 'lowpass' takes 2 value(s); '200' is one too many"
    )]
    [InlineData("length 1\nvoice sine\n  highpass 2000 5\n", "t:3: 'highpass' takes 10 to 20000 in place 2")]
    public void A_faulty_recipe_names_its_line_and_what_was_expected(string text, string message)
    {
        // The second argument is the name that opens a located error: with "t", a bad third line
        // is reported as "t:3:". The check is for contained text, so the message may say more
        // around it.
        var e = Assert.Throws<FormatException>(() => SoundRecipeReader.Read(text, "t"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_setting_that_glides_holds_its_start_without_an_end_and_reaches_its_end_with_one()
    {
        // Pitch and highpass have one number and must come back with start equal to end, such as
        // 180 and 180, while lowpass has two and keeps 3000 and 800 apart.
        var recipe = SoundRecipeReader.Read(
            "length 1\nvoice saw\n  pitch 180\n  lowpass 3000 800\n  highpass 50\n  at 0.2\n",
            "t"
        );
        var voice = Assert.Single(recipe.voices);
        Assert.Equal((180f, 180f), (voice.pitchStart, voice.pitchEnd));
        Assert.Equal((3000f, 800f), (voice.lowpassStart, voice.lowpassEnd));
        Assert.Equal((50f, 50f), (voice.highpassStart, voice.highpassEnd));
        Assert.Equal(0.2f, voice.at);
    }

    [Fact]
    public void A_wave_file_reads_as_its_samples()
    {
        short[] pcm = [0, 16384, -32768, 32767];
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size counts what follows this field: 36 header bytes plus 4 samples of 2
            // bytes, which makes 44.
            w.Write(36 + pcm.Length * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)2);
            w.Write(8000);
            // Bytes per second are the rate times the 4 bytes of a stereo 16-bit frame, so 32000.
            w.Write(8000 * 4);
            w.Write((short)4);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(pcm.Length * 2);
            foreach (var s in pcm)
            {
                w.Write(s);
            }
        }
        var clip = AudioClipReader.Read(stream.ToArray(), "w");
        var samples = new float[4];
        clip.GetData(samples, 0);
        // The clip counts samples per channel: four values over two channels make 2.
        Assert.Equal((2, 8000, 2), (clip.channels, clip.frequency, clip.samples));
        // Each value is divided by 32768, so 16384 gives 0.5 and the largest short stays just
        // under 1.
        Assert.Equal([0f, 0.5f, -1f, 32767 / 32768f], samples);
    }
}
