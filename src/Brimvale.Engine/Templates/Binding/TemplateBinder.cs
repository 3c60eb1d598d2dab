/*
 * Binds object data in two passes. Shell walks the tree, finds the component types and enters the
 * objects in a path index and a flat list; BindComponent then has ValueBinder turn member values
 * into factories. The second pass needs the first to be complete, because a reference may name an
 * object anywhere in the tree and is checked against that object's component types. The result
 * holds no scene objects, so ObjectBuilder can make copies from it repeatedly.
 */
using System.Text.Json;

namespace Brimvale.Engine;

/// <summary>
/// Turns object data into objects that are ready to be made: component types are looked up in the
/// registry, members on the types, assets in the asset source, and references checked against the
/// object tree, so that every fault is found before a single object exists.
/// </summary>
internal static class TemplateBinder
{
    public static BoundObject[] Bind(
        string owner,
        IReadOnlyList<ObjectData> tops,
        ComponentRegistry registry,
        IAssetSource? assets
    )
    {
        var index = new Dictionary<string, BoundObject>(StringComparer.Ordinal);
        var all = new List<BoundObject>();
        // ToArray makes the lazy Select run here; without it the list would still be empty when
        // the loop below starts.
        var bound = tops.Select(top => Shell(owner, top, null, registry, index, all)).ToArray();
        foreach (var obj in all)
        {
            // ComponentTypes[i] belongs to Data.Components[i], since Shell fills it in the same
            // order.
            obj.Components =
            [
                .. obj.Data.Components.Select(
                    (data, i) => BindComponent(owner, obj, data, obj.ComponentTypes[i], index, assets)
                ),
            ];
        }
        return bound;
    }

    private static BoundObject Shell(
        string owner,
        ObjectData data,
        string? parentPath,
        ComponentRegistry registry,
        Dictionary<string, BoundObject> index,
        List<BoundObject> all
    )
    {
        // A child "Handle" of the top object "Door" gets the path "Door/Handle".
        var path = parentPath is null ? data.Name : parentPath + "/" + data.Name;
        var types = data.Components.Select(c => FindType(owner, path, c.Type, registry)).ToArray();
        // Handed over empty and filled at the end, so that the object enters the index and the
        // list before its children do.
        var children = new BoundObject[data.Children.Count];
        var obj = new BoundObject
        {
            Data = data,
            Path = path,
            ComponentTypes = types,
            Children = children,
        };
        // Two siblings of one name: a path finds the first, as a lookup in the scene would.
        index.TryAdd(path, obj);
        all.Add(obj);
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = Shell(owner, data.Children[i], path, registry, index, all);
        }
        return obj;
    }

    private static Type FindType(string owner, string path, string name, ComponentRegistry registry)
    {
        Type? type;
        try
        {
            type = registry.Find(name);
        }
        catch (TemplateException e)
        {
            // Thrown again so that the message also says in which owner and object the type name
            // stands.
            throw new TemplateException($"{owner}, object '{path}': {e.Message}");
        }
        if (type is not null)
        {
            return type;
        }
        // Reached only when the registry finds nothing under the name, to point to the right place
        // for transform values.
        if (name is "Transform" or "RectTransform")
        {
            throw new TemplateException(
                $"{owner}, object '{path}': the transform is not a component entry; write \"position\", \"rotation\", \"scale\" and \"rect\" on the object."
            );
        }
        throw new TemplateException(
            $"{owner}, object '{path}': unknown component type '{name}' (known: {string.Join(", ", registry.Names.Where(static n => !n.Contains('.', StringComparison.Ordinal)))})."
        );
    }

    private static BoundComponent BindComponent(
        string owner,
        BoundObject obj,
        ComponentData data,
        Type type,
        Dictionary<string, BoundObject> index,
        IAssetSource? assets
    )
    {
        var members = MemberTable.Of(type);
        var fields = new List<BoundField>();
        foreach (var (name, value) in data.Fields)
        {
            var where = $"{owner}, object '{obj.Path}', component {type.Name}, field '{name}'";
            if (!members.TryGetValue(name, out var member))
            {
                throw new TemplateException(
                    $"{where}: {type.Name} has no such field or property (it has: {string.Join(", ", members.Keys.Order(StringComparer.Ordinal))})."
                );
            }
            var site = new ValueBinder.Site(where, index, assets);
            // The value is read and checked now; what is left for each copy is to call the factory
            // and pass its result to the setter.
            fields.Add(new BoundField(name, member.Set, ValueBinder.Bind(value, member.Type, site)));
        }
        return new BoundComponent(type, data.Enabled, [.. fields]);
    }
}
