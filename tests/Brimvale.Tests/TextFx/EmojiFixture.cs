/*
 * Builds a scene whose emoji sheet holds a known set of cells, so a test can predict which
 * sequences have a cell and at which index. The constructor creates the scene, fills the sheet in
 * key order and installs it; Label then adds text to that scene. Disposing the fixture disposes
 * the scene.
 */
using Brimvale.Client;
using Brimvale.Tests.UI;

namespace Brimvale.Tests.TextFx;

/// <summary>A scene with a small emoji sheet installed: one cell per key given, 32 pixels high, scale 1.</summary>
internal sealed class EmojiFixture : IDisposable
{
    public EmojiFixture(params string[] keys)
    {
        Scene = new UiScene(log: Log);
        Sheet = new EmojiSpriteAsset
        {
            emojiSpriteSize = (256, 256),
            emojiSize = (32, 32),
            emojiPadding = (2, 2),
            emojiSpriteSheet = new Texture(256, 256),
        };
        for (var i = 0; i < keys.Length; i++)
        {
            // "2764-FE0F|2764" gives the qualified form, then the non-qualified one; without a bar
            // the second stays empty.
            var parts = keys[i].Split('|');
            // Eight cells make a row: i = 9 lands at x 1, y 1.
            Sheet.spriteInfoList.Add(
                new SpriteElement
                {
                    id = i,
                    x = i % 8,
                    y = i / 8,
                    width = 32,
                    height = 32,
                    unifiedUnicodeStr = parts[0],
                    nonQualifiedUnicodeStr = parts.Length > 1 ? parts[1] : "",
                    name = parts[0],
                }
            );
        }
        EmojiSetting.Install(Scene.App, Sheet);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the scene receives a ready sink.
    /// </summary>
    public ListSink Log { get; } = new();
    public UiScene Scene { get; }
    public EmojiSpriteAsset Sheet { get; }

    public RichText Label(string text, int fontSize = 25, float width = 600)
    {
        var label = Scene.Add<RichText>("label", new Vec2(0, 0), new Vec2(width, 200));
        using var scope = Scene.Enter();
        label.fontSize = fontSize;
        label.text = text;
        return label;
    }

    public void Dispose() => Scene.Dispose();
}
