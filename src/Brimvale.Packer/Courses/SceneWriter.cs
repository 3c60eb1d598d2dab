/*
 * Puts the scene format's objects, components and field values onto one JSON writer. Object and
 * Component open a JSON object, run the caller's callbacks at once, and close it again, so nested
 * calls give nested JSON. The other methods add fields at the writer's current place and are meant
 * for use inside those callbacks.
 */
using System.Text.Json;

namespace Brimvale.Packer;

/// <summary>Writes scene objects and components in the engine's scene JSON.</summary>
internal sealed class SceneWriter(Utf8JsonWriter json, string meshAsset)
{
    /// <summary>
    /// Shared with callers so they can write single fields between the helpers' calls; whatever
    /// they open they must also close.
    /// </summary>
    public Utf8JsonWriter Json { get; } = json;

    /// <summary>
    /// Has to be called where an array is open, as in "roots" or a children callback, because the
    /// object is written without a property name. Optional parts left null are omitted, and
    /// "active" appears only when false.
    /// </summary>
    public void Object(
        string name,
        string? layer = null,
        Vec3? position = null,
        Vec3? rotation = null,
        bool active = true,
        Action? components = null,
        Action? children = null
    )
    {
        Json.WriteStartObject();
        Json.WriteString("name", name);
        if (layer is not null)
        {
            Json.WriteString("layer", layer);
        }
        if (!active)
        {
            Json.WriteBoolean("active", false);
        }
        if (position is { } p)
        {
            Vector("position", p);
        }
        if (rotation is { } r)
        {
            Vector("rotation", r);
        }
        if (components is not null)
        {
            Json.WriteStartArray("components");
            components();
            Json.WriteEndArray();
        }
        if (children is not null)
        {
            Json.WriteStartArray("children");
            children();
            Json.WriteEndArray();
        }
        Json.WriteEndObject();
    }

    /// <summary>
    /// With null fields only the type is written, as for a MeshCollider that takes its settings
    /// from elsewhere or needs none.
    /// </summary>
    public void Component(string type, Action? fields)
    {
        Json.WriteStartObject();
        Json.WriteString("type", type);
        if (fields is not null)
        {
            Json.WriteStartObject("fields");
            fields();
            Json.WriteEndObject();
        }
        Json.WriteEndObject();
    }

    /// <summary>
    /// The asset is the same for the whole scene; only the mesh name differs between components.
    /// </summary>
    public void MeshFields(string mesh, string shader)
    {
        Json.WriteStartObject("meshes");
        Json.WriteString("asset", meshAsset);
        Json.WriteEndObject();
        Json.WriteString("meshName", mesh);
        Json.WriteString("shader", shader);
    }

    /// <summary>
    /// Written flat beside the mesh fields, so one component carries both the mesh and how a ball
    /// meets it.
    /// </summary>
    public void Physics(GroundKind kind)
    {
        Json.WriteString("materialName", kind.MaterialName);
        Json.WriteNumber("bounciness", kind.Bounciness);
        Json.WriteNumber("dynamicFriction", kind.DynamicFriction);
        Json.WriteNumber("staticFriction", kind.StaticFriction);
    }

    /// <summary>
    /// The JSON writer throws on NaN or infinity, so a bad coordinate stops the packing here.
    /// </summary>
    public void Vector(string name, Vec3 v)
    {
        Json.WriteStartArray(name);
        Json.WriteNumberValue(v.x);
        Json.WriteNumberValue(v.y);
        Json.WriteNumberValue(v.z);
        Json.WriteEndArray();
    }

    public void Colour(string name, Color c)
    {
        Json.WriteStartArray(name);
        Json.WriteNumberValue(c.r);
        Json.WriteNumberValue(c.g);
        Json.WriteNumberValue(c.b);
        Json.WriteNumberValue(c.a);
        Json.WriteEndArray();
    }

    /// <summary>
    /// Keys become property names and are not checked for repeats. The colour overload below
    /// differs only in writing each value as an array of four.
    /// </summary>
    public void Values(string name, (string Key, float Value)[] values)
    {
        Json.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            Json.WriteNumber(key, value);
        }
        Json.WriteEndObject();
    }

    public void Values(string name, (string Key, Color Value)[] values)
    {
        Json.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            Colour(key, value);
        }
        Json.WriteEndObject();
    }
}
