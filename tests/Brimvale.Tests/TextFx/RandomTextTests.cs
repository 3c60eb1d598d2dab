/*
 * Joins random fragments of markup, emoji and broken UTF-16 into texts and rebuilds four kinds of
 * label with each one. All labels carry the same stack of mesh modifiers, so a sample passes
 * through tag reading, emoji conversion, layout and vertex changes together. The labels are made
 * once and reused, so state left by one text is also exercised by the next. A failure names the
 * label type and prints the text in escaped form.
 */
using System.Text;
using Brimvale.Client;
using CsCheck;

namespace Brimvale.Tests.TextFx;

/// <summary>Random markup and broken UTF-16 through every effect label and modifier: a rebuild never throws and never writes NaN.</summary>
public sealed class RandomTextTests
{
    private static readonly string[] Pieces =
    [
        "<href=a>",
        "</href>",
        "<href=x y>",
        "<quad name=coin size=20/>",
        "<quad size=",
        " />",
        "<quad name=",
        " size=1e9/>",
        "<color=#ff0000>",
        "</color>",
        "<b>",
        "</i>",
        "<size=0>",
        "<",
        ">",
        "/",
        "\n",
        " ",
        "😀",
        "🇯🇵",
        "👍🏽",
        "\u200D",
        "\uFE0F",
        "\uD83D",
        "\uDE00",
        "™",
        "a",
        "Ж",
        "漢",
        "\u0301",
        "1\uFE0F\u20E3",
        "\uFFFC",
        "%",
        "=",
    ];

    /// <summary>
    /// Both bounds are inclusive, hence Length − 1. Zero to 24 pieces are joined, so the empty text
    /// is generated too.
    /// </summary>
    private static readonly Gen<string> Texts = Gen.Int[0, Pieces.Length - 1]
        .Array[0, 24]
        .Select(static ix => string.Concat(ix.Select(static i => Pieces[i])));

    [Fact]
    public void No_text_breaks_a_mesh_rebuild()
    {
        using var f = new EmojiFixture("1F600", "1F1EF-1F1F5", "1F44D-1F3FD");
        var scene = f.Scene;
        var host = scene.Add<Image>("host", Vec2.zero, new Vec2(10, 10));
        Engine.Text[] labels;
        using (scene.Enter())
        {
            labels =
            [
                Make<RichText>(scene, "rich"),
                Make<HyperLinkText>(scene, "link"),
                Make<TextInsertImageEffect>(scene, "picture"),
                Make<LinkImageText>(scene, "both"),
            ];
            foreach (var l in labels)
            {
                // The child bears the name used in the picture fragment, so that tag can find its
                // picture instead of ending the reading.
                var coin = SceneObject.CreateUi("coin", l.transform);
                coin.AddComponent<Image>();
                l.sceneObject.AddComponent<CurveText>().radius = 7;
                var g = l.sceneObject.AddComponent<TextGradientColor>();
                // The inner key at 0.5 makes the gradient cut glyph quads, so the modifiers after
                // it receive a changed vertex count.
                g.gradientColor = new ColorGradient([new(Color.white, 0), new(Color.black, 0.5f), new(Color.white, 1)]);
                l.sceneObject.AddComponent<BetterOutline>();
                l.sceneObject.AddComponent<Brimvale.Client.ThirdTools.Gradient>();
            }
        }
        Texts.Sample(
            text =>
            {
                // The scope is entered for each sample, because the one used during setup has
                // already been left.
                using var scope = scene.Enter();
                foreach (var label in labels)
                {
                    label.text = text;
                    var mesh = label.GetMesh();
                    foreach (var v in mesh.Vertices)
                    {
                        // Positions must be finite, so infinity fails as well as NaN; the colour
                        // is checked for NaN in its red channel only.
                        if (!float.IsFinite(v.position.x) || !float.IsFinite(v.position.y) || float.IsNaN(v.color.r))
                        {
                            throw new InvalidOperationException(
                                $"{label.GetType().Name} wrote a NaN for {Escape(text)}"
                            );
                        }
                    }
                    // The sum is thrown away: reading both sizes only has to finish without an
                    // exception.
                    _ = label.preferredWidth + label.preferredHeight;
                }
            },
            iter: 600,
            threads: 1
        );
        GC.KeepAlive(host);
    }

    private static T Make<T>(UI.UiScene scene, string name)
        where T : Engine.Text, new()
    {
        // A box of 120 by 80 at font size 20 is small enough for longer samples to wrap or
        // overflow.
        var obj = SceneObject.CreateUi(name, scene.Canvas.transform);
        ((RectTransform)obj.transform).sizeDelta = new Vec2(120, 80);
        var label = obj.AddComponent<T>();
        label.fontSize = 20;
        return label;
    }

    private static string Escape(string s)
    {
        var b = new StringBuilder();
        foreach (var c in s)
        {
            b.Append(c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:X4}");
        }
        return b.ToString();
    }
}
