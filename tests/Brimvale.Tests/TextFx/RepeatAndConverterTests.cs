/*
 * Checks two unrelated helpers: a component that replays particle systems at intervals, and a
 * converter from emoji sheet data to a texture-packer frame list. The first test drives a UI scene
 * frame by frame and spots plays by watching how many systems emit. The second is a plain call on
 * strings, reading the resulting JSON back with JsonDocument.
 */
using System.Text.Json;
using Brimvale.Client;
using Brimvale.Tests.UI;

namespace Brimvale.Tests.TextFx;

public sealed class RepeatAndConverterTests
{
    [Fact]
    public void A_repeat_plays_one_system_of_its_list_at_the_first_frame_past_each_interval()
    {
        using var scene = new UiScene();
        var systems = new List<ParticleSystem>();
        using (scene.Enter())
        {
            var host = new SceneObject("repeat");
            var repeat = host.AddComponent<ParticleRepeat>();
            for (var i = 0; i < 3; i++)
            {
                var s = new SceneObject("fx" + i).AddComponent<ParticleSystem>();
                // Each system is a short one-shot that starts stopped. Its 0.1 seconds of emission
                // end long before the next play, so every play shows as a rise in the count of
                // emitting systems.
                s.loop = false;
                s.duration = 0.1f;
                s.Stop();
                systems.Add(s);
            }
            repeat.list = systems;
        }
        var plays = new List<double>();
        // Seven seconds of frames leave room for plays just after 2, 4 and 6 seconds, but not for
        // a fourth.
        for (var i = 0; i < 60 * 7; i++)
        {
            var before = systems.Count(static s => s.isEmitting);
            scene.Step();
            if (systems.Count(static s => s.isEmitting) > before)
            {
                plays.Add(scene.App.Clock.Time);
            }
        }
        // Each play comes at the first frame more than two seconds after the one before.
        Assert.Equal(3, plays.Count);
        // Pairs each play with the next one. The lower bound lies just above 2 because a frame
        // landing on the interval itself must not play yet; the upper bound allows one frame of
        // lateness plus rounding.
        Assert.All(plays.Zip(plays.Skip(1)), p => Assert.InRange(p.Second - p.First, 2.0001, 2 + 1 / 60.0 + 1e-6));
    }

    [Fact]
    public void The_sheet_converter_makes_one_frame_per_entry_and_skin_variation_and_fails_softly()
    {
        const string data = """
            [{"image":"1f44d.png","sheet_x":3,"sheet_y":4,"unified":"1F44D",
              "skin_variations":{"1F3FB":{"image":"1f44d-1f3fb.png","sheet_x":3,"sheet_y":5}}},
             {"image":"1f600.png","sheet_x":0,"sheet_y":1,"unified":"1F600"}]
            """;
        // Two entries, the first with one skin variation, must give three frames, with the
        // variation directly after its base image.
        var json = EmojiDataConversorUtility.ConvertToTexturePackerFormat(data, new Vec2(32, 32), 1, 1);
        using var doc = JsonDocument.Parse(json);
        var frames = doc.RootElement.GetProperty("frames").EnumerateArray().ToList();
        Assert.Equal(
            ["1f44d.png", "1f44d-1f3fb.png", "1f600.png"],
            frames.Select(static f => f.GetProperty("filename").GetString())
        );
        // The variation's sheet_y of 5 comes through as y 5 with the last two arguments at 1,
        // while the 32 in sourceSize comes from the Vec2.
        Assert.Equal(5, frames[1].GetProperty("frame").GetProperty("y").GetInt32());
        Assert.Equal(32, frames[2].GetProperty("sourceSize").GetProperty("w").GetInt32());
        Assert.Equal("", EmojiDataConversorUtility.ConvertToTexturePackerFormat("{not json", new Vec2(32, 32), 0, 0));
    }
}
