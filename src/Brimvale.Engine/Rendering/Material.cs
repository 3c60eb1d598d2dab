namespace Brimvale.Engine;

/// <summary>
/// How a surface is drawn: a shader by name, a tint colour, an optional main texture and the shader
/// keywords that scripts switch on and off. Opaque shaders draw front to back before the transparent
/// ones, which draw back to front; <see cref="renderQueue"/> can move a material within that order.
/// </summary>
public sealed class Material
{
    /// <summary>Shaded by the directional light and the ambient light.</summary>
    public const string Lit = "lit";

    /// <summary>The texture times the colour, unaffected by light.</summary>
    public const string Unlit = "unlit";

    /// <summary>Unlit and blended over what lies behind by its alpha.</summary>
    public const string Transparent = "transparent";

    /// <summary>Ground: lit and shadowed, the vertex colour times the colour, with optional mown stripes and grain.</summary>
    public const string Terrain = "terrain";

    /// <summary>Moving water, lighter where the ground beneath comes close to the surface.</summary>
    public const string Water = "water";

    /// <summary>Leaves: lit, cut out where the texture's alpha is below "_Cutoff", swaying in the wind.</summary>
    public const string Foliage = "foliage";

    /// <summary>Particles and glows: unlit, added to what lies behind.</summary>
    public const string Additive = "additive";

    /// <summary>UI text whose marked placeholder quads show cells of an emoji sheet ("_EmojiSheet").</summary>
    public const string UiEmojiFont = "UI/EmojiFont";

    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private static readonly string[] ShaderNames =
    [
        Lit,
        Unlit,
        Transparent,
        Terrain,
        Water,
        Foliage,
        Additive,
        UiEmojiFont,
    ];

    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MaterialValue> properties = new(StringComparer.Ordinal);
    private int queueOverride = -1;

    public Material(string shaderName = Lit)
    {
        shader = shaderName;
    }

    /// <summary>A copy of <paramref name="source"/> that can change on its own.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        queueOverride = source.queueOverride;
        keywords.UnionWith(source.keywords);
        foreach (var (key, value) in source.properties)
        {
            properties[key] = value;
        }
    }

    public string name { get; set; } = "";

    /// <summary>One of the shader names above.</summary>
    public string shader
    {
        get;
        set
        {
            if (Array.IndexOf(ShaderNames, value) < 0)
            {
                throw new ArgumentException(
                    $"There is no shader '{value}'; the shaders are: {string.Join(", ", ShaderNames)}.",
                    nameof(value)
                );
            }
            field = value;
        }
    }

    public Color color { get; set; } = Color.white;

    /// <summary>None draws as if the texture were white.</summary>
    public Texture? mainTexture { get; set; }

    /// <summary>Texture coordinates are multiplied by the scale, then the offset is added.</summary>
    public Vec2 mainTextureScale { get; set; } = Vec2.one;

    public Vec2 mainTextureOffset { get; set; } = Vec2.zero;

    /// <summary>Drawn after the opaque surfaces, back to front, blended with what lies behind.</summary>
    public bool IsTransparent => shader is Transparent or Water or Additive;

    /// <summary>The drawing order: the shader's own (2000 opaque, 3000 transparent) unless set; -1 goes back to the shader's.</summary>
    public int renderQueue
    {
        get =>
            queueOverride >= 0 ? queueOverride
            : IsTransparent ? TransparentQueue
            : OpaqueQueue;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, -1);
            queueOverride = value;
        }
    }

    public void EnableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        keywords.Remove(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>The keywords switched on, in ordinal order; setting replaces them all.</summary>
    public string[] shaderKeywords
    {
        get => [.. keywords.Order(StringComparer.Ordinal)];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            keywords.Clear();
            foreach (var keyword in value)
            {
                EnableKeyword(keyword);
            }
        }
    }

    /// <summary>A named number for the shader ("_StripeWidth"); the getters give their fallback for a name never set.</summary>
    public void SetFloat(string name, float value) => Set(name, new MaterialValue(value, default, default, null));

    public float GetFloat(string name, float fallback = 0) =>
        properties.TryGetValue(name, out var v) ? v.Number : fallback;

    public void SetColor(string name, Color value) => Set(name, new MaterialValue(0, value, default, null));

    public Color GetColor(string name, Color fallback) => properties.TryGetValue(name, out var v) ? v.Colour : fallback;

    public void SetVector(string name, Vec3 value) => Set(name, new MaterialValue(0, default, value, null));

    public Vec3 GetVector(string name, Vec3 fallback) => properties.TryGetValue(name, out var v) ? v.Vector : fallback;

    public void SetTexture(string name, Texture? value) => Set(name, new MaterialValue(0, default, default, value));

    public Texture? GetTexture(string name) => properties.TryGetValue(name, out var v) ? v.Texture : null;

    public bool HasProperty(string name) => properties.ContainsKey(name);

    private void Set(string name, MaterialValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        properties[name] = value;
    }

    private readonly record struct MaterialValue(float Number, Color Colour, Vec3 Vector, Texture? Texture);

    public override string ToString() => $"{name} ({shader})";
}
