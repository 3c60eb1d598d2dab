namespace Brimvale.Engine;

/// <summary>
/// A texture a camera draws into (<see cref="Camera.targetTexture"/>) and a material can then show,
/// with a depth buffer of <see cref="depth"/> bits. Its pixels live only on the graphics card: it is
/// made there by <see cref="Create"/> (or by the first draw into it) and freed by <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly int[] DepthBits = [0, 16, 24, 32];

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.ARGB32)
        : base(width, height, renderTarget: true)
    {
        if (Array.IndexOf(DepthBits, depth) < 0)
        {
            throw new ArgumentOutOfRangeException(
                nameof(depth),
                depth,
                "A render texture's depth buffer has 0, 16, 24 or 32 bits."
            );
        }
        if (!Enum.IsDefined(format))
        {
            throw new ArgumentOutOfRangeException(nameof(format), format, "There is no such render texture format.");
        }
        this.depth = depth;
        this.format = format;
    }

    /// <summary>Bits of the depth buffer; 0 draws without depth testing.</summary>
    public int depth { get; }

    public RenderTextureFormat format { get; }

    /// <summary>True from <see cref="Create"/> (or the first draw into it) until <see cref="Release"/>.</summary>
    public bool IsCreated() => created;

    private bool created;

    /// <summary>Makes the texture on the graphics card; false when the device cannot make this format.</summary>
    public bool Create()
    {
        if (!SupportsFormat(format))
        {
            return false;
        }
        if (!created)
        {
            created = true;
            MarkChanged();
        }
        return true;
    }

    /// <summary>Frees the graphics card's copy; the next draw into the texture makes it again, cleared.</summary>
    public void Release()
    {
        if (created)
        {
            created = false;
            MarkChanged();
        }
    }

    /// <summary>Whether the current app's graphics device can draw into textures of this format.</summary>
    public static bool SupportsFormat(RenderTextureFormat format) =>
        App.Current.Get<RenderCapabilities>().Supports(format);

    public override string ToString() => $"{name} ({width}x{height}, {format}, depth {depth})";
}
