/*
 * Gives each template or scene test its own app with Probe and Marker registered, a log held in
 * memory and makers of test bytes. The App property is initialised before the constructor body
 * runs, so the body can ask it for the registry. Log reads back the lines of the sink passed in
 * AppOptions, and ObjectCount walks the scene trees so that tests can compare counts around a
 * failure.
 */
using System.IO.Compression;
using System.Text;
using SkiaSharp;

namespace Brimvale.Tests.Templates;

/// <summary>An app whose registry knows the test components, and helpers that write bundles and images.</summary>
internal sealed class TemplateFixture : IDisposable
{
    public TemplateFixture()
    {
        var registry = App.Get<ComponentRegistry>();
        registry.Register<Probe>();
        registry.Register<Marker>();
    }

    public App App { get; } = new(new AppOptions { LogSink = new ListSink() });

    public List<string> Log => ((ListSink)App.Options.LogSink!).Lines;

    public int ObjectCount => App.Scenes.Roots.Sum(static r => Count(r));

    /// <summary>
    /// Counts the object itself plus its whole subtree: a parent with two childless children gives
    /// 1 + 1 + 1 = 3.
    /// </summary>
    private static int Count(SceneObject obj) => 1 + obj.transform.Children.Sum(static c => Count(c.sceneObject));

    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before ToArray;
        // leaveOpen keeps the memory stream usable afterwards.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // Closed at the end of each pass, because an archive being created allows one open
                // entry at a time.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(data);
            }
        }
        return memory.ToArray();
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A 2x1 PNG: an opaque red pixel and a half-transparent green one.</summary>
    public static byte[] Png()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(2, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.SetPixel(0, 0, new SKColor(255, 0, 0, 255));
        bitmap.SetPixel(1, 0, new SKColor(0, 255, 0, 128));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose()
    {
        App.Dispose();
    }

    private sealed class ListSink : ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(LogLevel level, string text)
        {
            // Guards the list against log calls from several threads at once.
            lock (Lines)
                Lines.Add($"{level}: {text}");
        }
    }
}
