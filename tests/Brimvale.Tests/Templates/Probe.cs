/*
 * Supplies the component types that the template and scene tests fill from JSON data. Probe copies
 * speed and partner into privately set properties when its OnCreate runs, so a test can tell
 * whether data was in place by then or came later. Until that call the copies keep their starting
 * values, -1 and null.
 */
namespace Brimvale.Tests.Templates;

public enum Mode
{
    Idle,
    Flying,
    Rolling,
}

public sealed class Settings
{
    public int level;
    public List<string> tags = [];
}

public struct Pair
{
    public float a;
    public float b;
}

/// <summary>A component with a member of every kind that data can fill; it notes what it saw when first created.</summary>
public sealed class Probe : Component
{
    public float speed;
    public int count;
    public long big;
    public string? label;
    public bool flag;
    public Vec2 size;
    public Vec3 offset;
    public Rotation turn = Rotation.identity;
    public Color tint;
    public Rect area;
    public Mode mode;
    public int? maybe;
    public List<int> numbers = [];
    public string[]? names;
    public IReadOnlyList<Vec3>? points;
    public Dictionary<string, float>? weights;
    public Settings? settings;
    public Pair pair;
    public SceneObject? target;
    public Transform? anchor;
    public RectTransform? panel;
    public Probe? partner;
    public List<Probe> friends = [];
    public Texture? icon;
    public Template? spawn;
    public TextAsset? notes;
    public string? rules;

    /// <summary>
    /// Lets template data reach this private field: a test writes it under the key "hidden" and
    /// reads it back through Hidden.
    /// </summary>
    [TemplateField]
    private int hidden = -1;

    public int Hidden => hidden;

    public string Title { get; set; } = "";

    /// <summary>
    /// Stays -1 while OnCreate has not run; the tests' data gives only positive speeds, so the two
    /// cases can't be confused.
    /// </summary>
    public float SpeedAtCreate { get; private set; } = -1;

    public Probe? PartnerAtCreate { get; private set; }

    protected internal override void OnCreate()
    {
        SpeedAtCreate = speed;
        PartnerAtCreate = partner;
    }
}

/// <summary>A second component type, so that references can miss.</summary>
public sealed class Marker : Component
{
    public int value;
}
