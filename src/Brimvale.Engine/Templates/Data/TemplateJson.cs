/*
 * Turns JSON text into a Template or a SceneData in one pass, checking as it goes. ReadTemplate
 * and ReadScene each parse the text, check the top-level keys and the format, then hand the root
 * objects to ReadObject, which calls itself for children and passes rectangles and components on.
 * Numbers, vectors and rotations are left to JsonValues. An owner or where text grows along the
 * way, so an error can name the exact place. The parsed document is disposed on return, so the
 * results must not hold elements that still belong to it.
 */
using System.Globalization;
using System.Text.Json;

namespace Brimvale.Engine;

/// <summary>
/// Reads templates and scenes from their JSON form (see docs/templates.md). Every key is checked, so
/// a misspelt one is an error that names the asset, the object path and the key, not a silent default.
/// </summary>
internal static class TemplateJson
{
    /// <summary>
    /// CheckFormat names this number in its message but compares the text with its own "1", so the
    /// two have to change together.
    /// </summary>
    public const int Format = 1;

    /// <summary>
    /// Each level of children costs two levels of JSON, the list and the object in it, so the
    /// library's default of 64 would allow only about 31 generations. With 256 a template can go
    /// about 127 below its root. Deeper text fails in Parse, which also bounds the recursion of
    /// ReadObject.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 256 };
    /// <summary>
    /// A key must be listed in its table as well as read below, or CheckKeys refuses it. Error
    /// messages show the known keys in the order written here.
    /// </summary>
    private static readonly string[] TemplateKeys = ["format", "root"];
    private static readonly string[] SceneKeys = ["format", "name", "layers", "roots"];
    private static readonly string[] ObjectKeys =
    [
        "name",
        "tag",
        "layer",
        "active",
        "position",
        "rotation",
        "scale",
        "rect",
        "components",
        "children",
    ];
    private static readonly string[] RectKeys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta"];
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    /// <summary>
    /// A missing "format" is accepted, but a missing "root" is an error. The asset source is only
    /// passed on to the template; nothing is looked up in it here.
    /// </summary>
    public static Template ReadTemplate(string json, string name, IAssetSource? assets)
    {
        var owner = $"Template '{name}'";
        using var document = Parse(json, owner);
        var top = document.RootElement;
        RequireKnownObject(top, TemplateKeys, owner);
        CheckFormat(top, owner);
        if (!top.TryGetProperty("root", out var root))
        {
            throw new TemplateException($"{owner}: has no \"root\" object.");
        }
        return new Template(name, ReadObject(root, owner, parentPath: null), assets);
    }

    public static SceneData ReadScene(string json, string fallbackName, IAssetSource? assets)
    {
        // Errors use the fallback name throughout, even when the text gives the scene another,
        // because this label is needed before "name" can be read.
        var owner = $"Scene '{fallbackName}'";
        using var document = Parse(json, owner);
        var top = document.RootElement;
        RequireKnownObject(top, SceneKeys, owner);
        CheckFormat(top, owner);
        var name = top.TryGetProperty("name", out var n) ? String(n, $"{owner}: \"name\"") : fallbackName;
        // Catches an empty fallback name as well as an empty "name" in the text.
        if (name.Length == 0)
        {
            throw new TemplateException($"{owner}: the scene name is empty.");
        }
        var layers = new Dictionary<int, string>();
        if (top.TryGetProperty("layers", out var layerTable))
        {
            RequireObject(layerTable, $"{owner}: \"layers\"");
            foreach (var entry in layerTable.EnumerateObject())
            {
                // NumberStyles.None allows digits only, with no sign or spaces, so a negative
                // number already fails to parse and only the upper bound is left to test. "31"
                // passes; "32", "-1" and "UI" do not. When two keys give the same number, the
                // later one wins.
                if (
                    !int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                    || number > 31
                )
                {
                    throw new TemplateException($"{owner}: layer \"{entry.Name}\" is not a layer number from 0 to 31.");
                }
                layers[number] = String(entry.Value, $"{owner}: layer {number}");
            }
        }
        // A scene without "roots" is valid and simply has no objects.
        var roots = new List<ObjectData>();
        if (top.TryGetProperty("roots", out var list))
        {
            RequireArray(list, $"{owner}: \"roots\"");
            foreach (var item in list.EnumerateArray())
            {
                roots.Add(ReadObject(item, owner, parentPath: null));
            }
        }
        return new SceneData
        {
            name = name,
            Layers = layers,
            Roots = roots,
            Assets = assets,
        };
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. A null text is a caller's mistake
    /// and stays an ArgumentNullException, while malformed text becomes a TemplateException that
    /// names the asset.
    /// </summary>
    private static JsonDocument Parse(string json, string owner)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new TemplateException($"{owner}: is not valid JSON: {e.Message}", e);
        }
    }

    private static void CheckFormat(JsonElement top, string owner)
    {
        // The number is compared as written, so 1 passes but 1.0 and the text "1" are refused.
        if (
            top.TryGetProperty("format", out var format)
            && (format.ValueKind != JsonValueKind.Number || format.GetRawText() != "1")
        )
        {
            throw new TemplateException(
                $"{owner}: format {format.GetRawText()} is not known; this engine reads format {Format}."
            );
        }
    }

    private static ObjectData ReadObject(JsonElement value, string owner, string? parentPath)
    {
        // This has to come before the first TryGetProperty, which throws an exception without a
        // location when the element is not an object.
        RequireObject(value, $"{owner}: object under '{parentPath ?? "(top)"}'");
        if (!value.TryGetProperty("name", out var nameValue))
        {
            throw new TemplateException($"{owner}: an object under '{parentPath ?? "(top)"}' has no \"name\".");
        }
        // The name is read before the keys are checked because the path in later messages is built
        // from it. A child "Gun" of the root "Ship" is reported as 'Ship/Gun'.
        var name = String(nameValue, $"{owner}: object name under '{parentPath ?? "(top)"}'");
        var path = parentPath is null ? name : parentPath + "/" + name;
        var where = $"{owner}, object '{path}'";
        CheckKeys(value, ObjectKeys, where);

        // A layer given by name leaves the number at 0, and ObjectData uses the number only when
        // there is no name. Whether the name exists is not checked here.
        int layer = 0;
        string? layerName = null;
        if (value.TryGetProperty("layer", out var layerValue))
        {
            if (layerValue.ValueKind == JsonValueKind.String)
            {
                // The tests run in this order because TryGetInt32 throws on anything but a number.
                // It returns false for 2.5, and the range test then stops 32 and -1.
                layerName = layerValue.GetString();
            }
            else if (
                layerValue.ValueKind != JsonValueKind.Number
                || !layerValue.TryGetInt32(out layer)
                || layer is < 0 or > 31
            )
            {
                throw new TemplateException(
                    $"{where}: \"layer\" needs a layer name or a number from 0 to 31, not {JsonValues.Describe(layerValue)}."
                );
            }
        }

        var components = new List<ComponentData>();
        if (value.TryGetProperty("components", out var list))
        {
            RequireArray(list, $"{where}: \"components\"");
            foreach (var item in list.EnumerateArray())
            {
                components.Add(ReadComponent(item, where));
            }
        }
        var children = new List<ObjectData>();
        if (value.TryGetProperty("children", out var kids))
        {
            RequireArray(kids, $"{where}: \"children\"");
            foreach (var item in kids.EnumerateArray())
            {
                // The child gets this object's path as its parent path, while owner stays the
                // same, so the asset is named only once in a message.
                children.Add(ReadObject(item, owner, path));
            }
        }
        // Components and children have been read by now, so a mistake in a child is reported
        // before one in this object's own tag or position. A default applies only when the key is
        // absent; an explicit null is an error, even for "rect".
        return new ObjectData
        {
            Name = name,
            Tag = value.TryGetProperty("tag", out var tag) ? String(tag, $"{where}: \"tag\"") : "Untagged",
            Layer = layer,
            LayerName = layerName,
            Active = !value.TryGetProperty("active", out var active) || Bool(active, $"{where}: \"active\""),
            Position = value.TryGetProperty("position", out var p)
                ? JsonValues.Vec3(p, $"{where}: \"position\"")
                : Vec3.zero,
            Rotation = value.TryGetProperty("rotation", out var r)
                ? JsonValues.Rotation(r, $"{where}: \"rotation\"")
                : Rotation.identity,
            Scale = value.TryGetProperty("scale", out var s) ? JsonValues.Vec3(s, $"{where}: \"scale\"") : Vec3.one,
            Rect = value.TryGetProperty("rect", out var rect) ? ReadRect(rect, where) : null,
            Components = components,
            Children = children,
        };
    }

    private static RectData ReadRect(JsonElement value, string where)
    {
        where += ": \"rect\"";
        RequireKnownObject(value, RectKeys, where);
        // The defaults come from a fresh RectData, so they are set in one place. {"pivot": [0, 0]}
        // changes the pivot and keeps the centred anchors and the size of 100 by 100.
        var rect = new RectData();
        return rect with
        {
            AnchorMin = value.TryGetProperty("anchorMin", out var a)
                ? JsonValues.Vec2(a, where + " anchorMin")
                : rect.AnchorMin,
            AnchorMax = value.TryGetProperty("anchorMax", out var b)
                ? JsonValues.Vec2(b, where + " anchorMax")
                : rect.AnchorMax,
            Pivot = value.TryGetProperty("pivot", out var p) ? JsonValues.Vec2(p, where + " pivot") : rect.Pivot,
            AnchoredPosition = value.TryGetProperty("anchoredPosition", out var o)
                ? JsonValues.Vec2(o, where + " anchoredPosition")
                : rect.AnchoredPosition,
            SizeDelta = value.TryGetProperty("sizeDelta", out var d)
                ? JsonValues.Vec2(d, where + " sizeDelta")
                : rect.SizeDelta,
        };
    }

    /// <summary>
    /// The type stays plain text here, as turning it into a component type needs a
    /// ComponentRegistry, which this reader does not have.
    /// </summary>
    private static ComponentData ReadComponent(JsonElement value, string where)
    {
        RequireKnownObject(value, ComponentKeys, $"{where}: a component");
        if (!value.TryGetProperty("type", out var typeValue))
        {
            throw new TemplateException($"{where}: a component has no \"type\".");
        }
        var type = String(typeValue, $"{where}: component type");
        var fields = new List<KeyValuePair<string, JsonElement>>();
        if (value.TryGetProperty("fields", out var table))
        {
            RequireObject(table, $"{where}, component {type}: \"fields\"");
            // Field names are not checked against a table, since they depend on the component
            // type. Their order is kept, and a name written twice gives two entries.
            foreach (var field in table.EnumerateObject())
            {
                // Cloned so that the data outlives the parsed document and can be read from any thread.
                fields.Add(new(field.Name, field.Value.Clone()));
            }
        }
        return new ComponentData
        {
            Type = type,
            Enabled =
                !value.TryGetProperty("enabled", out var enabled)
                || Bool(enabled, $"{where}, component {type}: \"enabled\""),
            Fields = fields,
        };
    }

    /// <summary>An object every key of which is one of <paramref name="known"/>.</summary>
    private static void RequireKnownObject(JsonElement value, string[] known, string where)
    {
        RequireObject(value, where);
        CheckKeys(value, known, where);
    }

    /// <summary>
    /// Matching is exact, including case, so "Position" is refused where "position" is known. A
    /// known key written twice passes, and TryGetProperty then takes the last one.
    /// </summary>
    private static void CheckKeys(JsonElement value, string[] known, string where)
    {
        foreach (var property in value.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw new TemplateException(
                    $"{where}: unknown key \"{property.Name}\" (known: {string.Join(", ", known)})."
                );
            }
        }
    }

    /// <summary>
    /// JSON null is refused, so the result is never null, but an empty text passes.
    /// </summary>
    private static string String(JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new TemplateException($"{where}: needs a text, not {JsonValues.Describe(value)}.");

    /// <summary>
    /// Nothing is converted: 1 and "true" are errors.
    /// </summary>
    private static bool Bool(JsonElement value, string where) =>
        value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new TemplateException($"{where}: needs true or false, not {JsonValues.Describe(value)}."),
        };

    private static void RequireObject(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException($"{where}: needs an object, not {JsonValues.Describe(value)}.");
        }
    }

    private static void RequireArray(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateException($"{where}: needs a list, not {JsonValues.Describe(value)}.");
        }
    }
}
