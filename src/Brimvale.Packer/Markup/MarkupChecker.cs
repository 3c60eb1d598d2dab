/*
 * Collects what later steps need from one source file while it reports the faults in it.
 * CheckTemplate takes a single "root" and CheckScene a list of "roots"; both hand over to
 * CheckObject, which recurses through children and passes components to CheckComponent, and
 * CollectAssets then searches the field values for references. A fault goes through Fail and the
 * walk carries on with the next part, so one run can report several. Marks, References and Failed
 * fill up during the walk and are not reset, so an instance serves one file and is read after its
 * check.
 */
namespace Brimvale.Packer;

/// <summary>
/// Walks a screen or course before it is packed: every component type must be registered and every
/// field must be one the engine would fill, and every asset reference must name an asset of the
/// content. It reports each fault at its line, not only the first, and notes where every object,
/// component and field stands for the engine's later, deeper check.
/// </summary>
internal sealed class MarkupChecker(
    SourceFile file,
    ComponentRegistry registry,
    AssetCatalog catalog,
    ContentErrors errors
)
{
    public MarkMap Marks { get; } = new();

    /// <summary>The entry names of the assets referred to, each once, in order of first mention.</summary>
    public List<string> References { get; } = [];

    /// <summary>
    /// Turned on by Fail and not turned off again; MarkupPacker.Pack drops the asset when it is
    /// true.
    /// </summary>
    public bool Failed { get; private set; }

    public void CheckTemplate(MarkedNode top)
    {
        if (top is not MarkedMap map)
        {
            Fail(top.Line, "a template is a mapping with a \"root\" object.");
            return;
        }
        if (map.Find("root") is not { } root)
        {
            Fail(map.Line, "a template needs a \"root\" object.");
            return;
        }
        CheckObject(root.Value, null);
    }

    public void CheckScene(MarkedNode top)
    {
        if (top is not MarkedMap map)
        {
            Fail(top.Line, "a course is a mapping with a list of \"roots\".");
            return;
        }
        if (map.Find("roots") is { Value: MarkedList roots })
        {
            foreach (var item in roots.Items)
            {
                CheckObject(item, null);
            }
        }
    }

    private void CheckObject(MarkedNode node, string? parentPath)
    {
        if (node is not MarkedMap map)
        {
            return;
        }
        // A missing, null or non-scalar name counts as empty, while a number serves as its text. A
        // nameless child of "Menu" thus gets the path "Menu/", and a child named 7 gets "Menu/7".
        var name = map.Find("name")?.Value is MarkedScalar { Kind: not ScalarKind.Null } scalar ? scalar.Text : "";
        var path = parentPath is null ? name : parentPath + "/" + name;
        // MarkMap keeps the first line added under a path, so of two siblings with the same name
        // the earlier one is the one found.
        Marks.Object(path, map.Line);
        foreach (var entry in map.Entries)
        {
            // Marked so that a message about an unknown key can be traced to the key's own line
            // instead of the object's.
            Marks.Key(path, entry.Key, entry.KeyLine);
        }
        if (map.Find("components")?.Value is MarkedList components)
        {
            foreach (var component in components.Items.OfType<MarkedMap>())
            {
                CheckComponent(component, path);
            }
        }
        if (map.Find("children")?.Value is MarkedList children)
        {
            foreach (var child in children.Items)
            {
                CheckObject(child, path);
            }
        }
    }

    private void CheckComponent(MarkedMap component, string path)
    {
        // The type must be typed as text: an unquoted 5 is an integer scalar and is refused here,
        // as is a missing "type".
        if (component.Find("type") is not { Value: MarkedScalar { Kind: ScalarKind.Text } typeName } typeEntry)
        {
            Fail(component.Line, $"a component of '{path}' needs a \"type\" text.");
            return;
        }
        Type? type;
        try
        {
            type = registry.Find(typeName.Text);
        }
        catch (TemplateException e)
        {
            // A lookup that throws ends the check of this component only; its siblings and the
            // object's children are still walked.
            Fail(typeEntry.Value.Line, e.Message);
            return;
        }
        var fields = component.Find("fields")?.Value as MarkedMap;
        if (type is null)
        {
            // Names with a dot are left out of the list shown to the user.
            var known = registry.Names.Where(static n => !n.Contains('.', StringComparison.Ordinal));
            Fail(
                typeEntry.Value.Line,
                $"unknown component type '{typeName.Text}' (known: {string.Join(", ", known)})."
            );
            // References are checked even under an unknown type, so a missing asset shows up in
            // the same run. CollectAssets takes null, which matches none of its cases.
            CollectAssets(fields);
            return;
        }
        // Marked under the name of the type found, not the text written in the source, because
        // LineOf builds its keys from the type name in the engine's message.
        Marks.Component(path, type.Name, typeEntry.Value.Line);
        if (fields is null)
        {
            return;
        }
        var members = MemberTable.Of(type);
        foreach (var field in fields.Entries)
        {
            Marks.Field(path, type.Name, field.Key, field.KeyLine);
            if (!members.ContainsKey(field.Key))
            {
                Fail(
                    field.KeyLine,
                    $"{type.Name} has no field or property '{field.Key}' (it has: {string.Join(", ", members.Keys.Order(StringComparer.Ordinal))})."
                );
            }
        }
        CollectAssets(fields);
    }

    private void CollectAssets(MarkedNode? node)
    {
        switch (node)
        {
            // A reference is a mapping with "asset" as its sole key and a text value, such as {
            // asset: Ball }. This case must stay before the general mapping case, which would
            // otherwise take it; with a second key, or a value like 5, the mapping is walked as
            // ordinary data.
            case MarkedMap { Entries: [{ Key: "asset", Value: MarkedScalar { Kind: ScalarKind.Text } name }] }:
                var found = catalog.Find(name.Text);
                if (found.Count == 0)
                {
                    Fail(
                        name.Line,
                        $"no asset '{name.Text}' in the content (art, sounds, screens, prefabs or courses)."
                    );
                }
                foreach (var entry in found)
                {
                    if (!References.Contains(entry))
                    {
                        References.Add(entry);
                    }
                }
                break;
            case MarkedMap map:
                foreach (var entry in map.Entries)
                {
                    CollectAssets(entry.Value);
                }
                break;
            case MarkedList list:
                foreach (var item in list.Items)
                {
                    CollectAssets(item);
                }
                break;
        }
    }

    private void Fail(int line, string message)
    {
        // The error list is shared with other files, so this flag is what ties a fault to the
        // current one.
        Failed = true;
        errors.Add(file.Path, line, message);
    }
}
