/*
 * Checks the sound manager's switch, object lifetimes, clip cache and mixer output with the sounds
 * packaged beside the test binaries. The manager is static, so the tests call it inside
 * client.Run, where the app made for the test is in force. Its objects hang under SoundObj and are
 * named after their clips, which lets the helpers tell what exists and what plays. App.Step moves
 * time on for the removal of objects, while the output test asks the mixer for samples directly.
 */
using Brimvale.Client;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Fx;

public sealed class SoundManagerTests : IDisposable
{
    private const string Click = "sfx_ui_click";
    private const string Putt = "sfx_match_putt";
    private const string Strike = "sfx_match_hit_ball";

    private readonly ClientApp client = new();

    public SoundManagerTests() =>
        client.App.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Package")));

    public void Dispose() => client.Dispose();

    /// <summary>
    /// Names of the sound objects in child order. The root may be null, which gives an empty list.
    /// </summary>
    private static List<string> SoundObjects() =>
        SoundManager.SoundObj is { } root ? [.. root.transform.Children.Select(c => c.sceneObject.name)] : [];

    /// <summary>
    /// For sounds known to have an object; a missing one fails here with a null reference.
    /// </summary>
    private static AudioSource Source(string name) =>
        SoundManager.SoundObj!.transform.Find("clipObj_" + name)!.sceneObject.GetComponent<AudioSource>()!;

    [Fact]
    public void The_switch_silences_everything_and_brings_back_only_the_loop_started_last()
    {
        client.Run(() =>
        {
            SoundManager.PlayLoopSound(Click);
            // Starting a loop that already runs adds no second object.
            SoundManager.PlayLoopSound(Click);
            SoundManager.PlayLoopSound(Putt);
            Assert.Equal(["clipObj_" + Click, "clipObj_" + Putt], SoundObjects());

            SoundManager.SwitchSound(false);
            // The default of 1 is the opposite of the expected value, so 0 can only come from what
            // the switch stored.
            Assert.Equal(0, PlayerPrefsManager.GetInt(SoundManager.SoundSwitchKey, 1));
            Assert.False(Source(Click).isPlaying);
            Assert.False(Source(Putt).isPlaying);
            SoundManager.PlaySound(Strike);
            // A loop asked for while the sound is off gets no object and does not become the last
            // one, so Putt is what returns below.
            SoundManager.PlayLoopSound("sfx_match_win");
            Assert.Equal(2, SoundObjects().Count);
            Assert.Equal(0, client.App.Get<AudioMixer>().PlayingCount);

            SoundManager.SwitchSound(true);
            // Switching on twice must leave the same state as once.
            SoundManager.SwitchSound(true);
            Assert.Equal(1, PlayerPrefsManager.GetInt(SoundManager.SoundSwitchKey, 1));
            Assert.False(Source(Click).isPlaying);
            Assert.True(Source(Putt).isPlaying);

            SoundManager.SwitchSound(false);
            SoundManager.DestroyLoopSound(Putt);
        });
        // A step passes before the check, so that a destruction put off within the frame has been
        // carried out.
        client.App.Step(0.02);
        client.Run(() => Assert.Equal(["clipObj_" + Click], SoundObjects()));
    }

    [Fact]
    public void A_one_shot_object_lasts_until_a_tenth_of_a_second_after_its_clip()
    {
        var length = client.Run(() =>
        {
            SoundManager.PlaySound(Click);
            return SoundManager.LoadClip(Click)!.length;
        });
        var elapsed = 0.0;
        // Ends between 0.05 s and about 0.06 s after the clip, still short of the 0.1 s at which
        // the object goes. The 12 steps below add 0.12 s and carry it past that point.
        while (elapsed < length + 0.05)
        {
            client.App.Step(0.01);
            elapsed += 0.01;
        }
        client.Run(() => Assert.Equal(["clipObj_" + Click], SoundObjects()));
        for (var i = 0; i < 12; i++)
        {
            client.App.Step(0.01);
        }
        client.Run(() => Assert.Empty(SoundObjects()));
    }

    [Fact]
    public void Clearing_the_cache_loads_again_and_the_launcher_teardown_empties_both_sets()
    {
        client.Run(() =>
        {
            SoundManager.PlaySound(Click);
            var first = SoundManager.LoadClip(Click);
            SoundManager.ClearAllLoadedAudioClips();
            Assert.False(SoundManager.IsClipLoaded(Click));
            SoundManager.PlaySound(Click);
            Assert.True(SoundManager.IsClipLoaded(Click));
            // A different instance shows that the clip was loaded anew and not kept somewhere
            // else.
            Assert.NotSame(first, SoundManager.LoadClip(Click));

            SoundManager.AddPreloadAudioClipsName(Strike);
            // A name without a clip must not stop the preloading of the others.
            SoundManager.AddPreloadAudioClipsName("no_such_sound");
            SoundManager.PreloadAudioClips();
            Assert.True(SoundManager.IsClipLoaded(Strike));
            Assert.False(SoundManager.IsClipLoaded("no_such_sound"));

            new ContentManagers().ResetSceneLoadingAndSounds();
            Assert.False(SoundManager.IsClipLoaded(Strike));
            // The reset also emptied the list of names to preload, so this call has nothing to
            // load.
            SoundManager.PreloadAudioClips();
            Assert.False(SoundManager.IsClipLoaded(Strike));
        });
    }

    [Fact]
    public void The_strike_reaches_the_mixer_output_and_switched_off_nothing_does()
    {
        var (loud, silent) = client.Run(() =>
        {
            var mixer = client.App.Get<AudioMixer>();
            // Half a second of sound, with one float for each channel of each frame.
            var buffer = new float[mixer.sampleRate / 2 * AudioMixer.OutputChannels];
            SoundManager.PlaySound(Strike);
            mixer.Mix(buffer);
            var on = Energy(buffer);
            // Ends the first strike, whose remainder could otherwise sound in the second mix.
            mixer.StopAll();
            SoundManager.SwitchSound(false);
            SoundManager.PlaySound(Strike);
            // The same buffer is used again, so a silent result also shows that Mix overwrites old
            // samples when nothing plays.
            mixer.Mix(buffer);
            return (on, Energy(buffer));
        });
        Assert.True(loud > 1e-3, $"mean square {loud}");
        Assert.Equal(0, silent);
    }

    /// <summary>
    /// The mean square of the samples, summed as doubles; it is exactly 0 only if each sample is
    /// silent.
    /// </summary>
    private static double Energy(float[] samples) => samples.Sum(s => (double)s * s) / samples.Length;
}
