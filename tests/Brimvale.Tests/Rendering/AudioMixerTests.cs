/*
 * Checks AudioMixer by playing tiny sample arrays and comparing the mixed buffer with values
 * worked out by hand. Mix fills interleaved stereo frames, so eight floats are four frames. A
 * mixer rate of 4 keeps resampling steps and the ends of voices easy to count.
 */
namespace Brimvale.Tests.Rendering;

public sealed class AudioMixerTests
{
    [Fact]
    public void Voices_add_up_are_clipped_and_a_finished_voice_goes_away()
    {
        var mixer = new AudioMixer { sampleRate = 4 };
        var a = mixer.Play([0.5f, 0.5f, 0.5f, 0.5f], 1, 4);
        mixer.Play([0.25f, -0.25f, 0.75f, -0.75f], 2, 4, volume: 2);
        var output = new float[8];
        mixer.Mix(output);
        // The mono voice feeds both channels and the stereo one is doubled, so frame 1 is 0.5 +
        // 1.5 = 2 on the left, clipped to 1.
        Assert.Equal([1f, 0f, 1f, -1f, 0.5f, 0.5f, 0.5f, 0.5f], output);
        Assert.False(mixer.IsPlaying(a));
        Assert.Equal(0, mixer.PlayingCount);
        mixer.Mix(output);
        Assert.All(output, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_and_a_loop_runs_until_stopped()
    {
        var mixer = new AudioMixer { sampleRate = 4 };
        // Two frames at 2 a second stretch to four output frames, halfway values between them.
        mixer.Play([0f, 1f], 1, 2);
        var output = new float[8];
        mixer.Mix(output);
        Assert.Equal([0f, 0f, 0.5f, 0.5f, 1f, 1f, 1f, 1f], output);

        var loop = mixer.Play([0.1f, 0.2f], 1, 4, loop: true);
        var longer = new float[20];
        mixer.Mix(longer);
        // Ten frames over a two-frame loop end on frame 9, the second sample.
        Assert.Equal(0.2f, longer[^1], 1e-6f);
        Assert.True(mixer.IsPlaying(loop));
        mixer.Stop(loop);
        Assert.False(mixer.IsPlaying(loop));
    }

    [Fact]
    public void Bad_sounds_are_refused()
    {
        var mixer = new AudioMixer();
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.Play([0f], 3, 48000));
        Assert.Throws<ArgumentException>(() => mixer.Play([0f, 0f, 0f], 2, 48000));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.Play([0f], 1, 0));
    }
}
