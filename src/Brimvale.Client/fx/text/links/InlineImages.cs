using System.Globalization;
using System.Text.RegularExpressions;

namespace Brimvale.Client;

/// <summary>
/// The pictures of "&lt;quad name=N size=S/&gt;" tags: each is a child image of the label named like the
/// tag, sized S × S and put onto the square that the layout reserved for the tag, whose own quad is then
/// collapsed to a point. The tags are read when the mesh is marked dirty and used by the next rebuild.
/// </summary>
/// <remarks>
/// Our layout reports each placeholder's square and quad directly, so the picture is centred on that
/// square and the quad is found through the tag's place in the text, instead of counting four vertices
/// per character and lifting by a guessed line count.
/// </remarks>
public sealed partial class InlineImages(Text label)
{
    private readonly List<(int sourceIndex, Image image)> placed = [];

    [GeneratedRegex(@"<quad name=(.+?) size=(\d*\.?\d+%?)/>", RegexOptions.Singleline)]
    private static partial Regex ImageRegex();

    /// <summary>The child images found for the tags, in text order, each at most once.</summary>
    public List<Image> imageList { get; } = [];

    /// <summary>The size of the last tag read, truncated.</summary>
    public int imgSize { get; private set; } = 60;

    /// <summary>Reads the tags of the current text; a tag naming no child image ends the reading.</summary>
    public void UpdateQuadImage(string source)
    {
        imageList.Clear();
        placed.Clear();
        foreach (Match m in ImageRegex().Matches(source))
        {
            var sizeText = m.Groups[2].Value.TrimEnd('%');
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
            {
                break;
            }
            imgSize = (int)s;
            var image = GetImage(m.Groups[1].Value);
            if (image is null)
            {
                break;
            }
            image.rectTransform.sizeDelta = new Vec2(s, s);
            placed.Add((m.Index, image));
        }
    }

    /// <summary>The child at that path and its image, added to <see cref="imageList"/> once; none when absent.</summary>
    public Image? GetImage(string targetName)
    {
        var image = label.transform.Find(targetName)?.sceneObject.GetComponent<Image>();
        if (image is not null && !imageList.Contains(image))
        {
            imageList.Add(image);
        }
        return image;
    }

    /// <summary>After the label wrote its mesh: moves each picture onto its square and collapses the square's quad.</summary>
    public void Place(UiMesh mesh, TextLayoutResult layout, Func<int, int> textIndexOfTag)
    {
        var rect = label.rectTransform.rect;
        foreach (var (sourceIndex, image) in placed)
        {
            var at = textIndexOfTag(sourceIndex);
            var holder = layout.Placeholders.Find(p => p.sourceIndex == at);
            if (holder is not { rect: { } square } || holder.quadIndex < 0 || image.sceneObject.IsDestroyed)
            {
                continue;
            }
            var a = 4 * holder.quadIndex + 3;
            if (a >= mesh.vertexCount)
            {
                continue;
            }
            var t = image.rectTransform;
            t.anchorMin = new Vec2(0.5f, 0.5f);
            t.anchorMax = new Vec2(0.5f, 0.5f);
            t.pivot = new Vec2(0.5f, 0.5f);
            t.anchoredPosition = square.center - rect.center;
            var corner = mesh.Vertices[a - 3].position;
            for (var k = a - 2; k <= a; k++)
            {
                var v = mesh.Vertices[k];
                v.position = corner;
                mesh.Vertices[k] = v;
            }
        }
        placed.Clear();
        imageList.Clear();
    }
}
