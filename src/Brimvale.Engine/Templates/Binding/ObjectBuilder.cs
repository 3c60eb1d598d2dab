/*
 * Turns bound object trees into live scene objects, in steps whose order matters. Build first
 * checks the layer names, then has Create make the objects and components of all the tops, and
 * only then has Fill set the member values, because a reference may point to an object made later.
 * Create records objects by path in the InstanceContext, where the value factories look references
 * up. The tops get their own active flag last.
 */
namespace Brimvale.Engine;

/// <summary>
/// Makes scene objects from bound data. The top objects stay inactive until every object, component
/// and value is in place, so a component's first calls already see its values and its references.
/// </summary>
internal static class ObjectBuilder
{
    public static List<SceneObject> Build(string owner, IReadOnlyList<BoundObject> tops, Transform? parent, App app)
    {
        // Runs before anything is made, so an unknown layer name leaves nothing to clear away.
        CheckLayers(owner, tops, app.Layers);
        var context = new InstanceContext();
        var made = new List<SceneObject>();
        var filled = new List<(BoundObject Bound, Component[] Components)>();
        try
        {
            foreach (var top in tops)
            {
                made.Add(Create(top, parent, isTop: true, app, context, filled));
            }
            foreach (var (bound, components) in filled)
            {
                Fill(owner, bound, components, context);
            }
        }
        catch
        {
            // Nothing was active yet, so nothing was called: the half-made objects go without a trace.
            foreach (var obj in made)
            {
                app.Scenes.DestroyTree(obj);
            }
            throw;
        }
        for (var i = 0; i < made.Count; i++)
        {
            // made[i] was created from tops[i], so the two lists are walked by one index.
            made[i].SetActive(tops[i].Data.Active);
        }
        return made;
    }

    private static SceneObject Create(
        BoundObject bound,
        Transform? parent,
        bool isTop,
        App app,
        InstanceContext context,
        List<(BoundObject, Component[])> filled
    )
    {
        var data = bound.Data;
        SceneObject obj;
        if (data.Rect is not null)
        {
            obj = SceneObject.CreateUi(data.Name);
        }
        else
        {
            obj = new SceneObject(data.Name);
        }
        // Only a top is held back here. A child takes its own flag at once, since the inactive top
        // above it keeps it out of play.
        obj.SetActive(!isTop && data.Active);
        if (parent is not null)
        {
            obj.transform.SetParent(parent, keepWorld: false);
        }
        var transform = obj.transform;
        transform.localPosition = data.Position;
        transform.localRotation = data.Rotation;
        transform.localScale = data.Scale;
        if (data.Rect is { } rect && transform is RectTransform ui)
        {
            ui.anchorMin = rect.AnchorMin;
            ui.anchorMax = rect.AnchorMax;
            ui.pivot = rect.Pivot;
            ui.anchoredPosition = rect.AnchoredPosition;
            ui.sizeDelta = rect.SizeDelta;
        }
        obj.tag = data.Tag;
        // A layer name wins over the number; CheckLayers has already made sure that the name is
        // known.
        obj.layer = data.LayerName is null ? data.Layer : app.Layers.NameToLayer(data.LayerName);
        // If two objects have the same path the first one stays. The index in TemplateBinder keeps
        // the same one, as both enter a parent before its children and siblings in order.
        context.Objects.TryAdd(bound.Path, obj);
        var components = new Component[bound.Components.Length];
        for (var i = 0; i < components.Length; i++)
        {
            // Kept at the same index as its BoundComponent, which Fill relies on.
            components[i] = obj.AddComponent(bound.Components[i].Type);
            components[i].enabled = bound.Components[i].Enabled;
        }
        filled.Add((bound, components));
        foreach (var child in bound.Children)
        {
            Create(child, transform, isTop: false, app, context, filled);
        }
        return obj;
    }

    private static void Fill(string owner, BoundObject bound, Component[] components, InstanceContext context)
    {
        for (var i = 0; i < components.Length; i++)
        {
            foreach (var field in bound.Components[i].Fields)
            {
                try
                {
                    field.Set(components[i], field.Value(context));
                }
                catch (Exception e) when (e is not TemplateException)
                {
                    // A property setter called by reflection has its exception wrapped, so the
                    // inner one is taken to report the real cause.
                    var inner = e is System.Reflection.TargetInvocationException { InnerException: { } cause }
                        ? cause
                        : e;
                    throw new TemplateException(
                        $"{owner}, object '{bound.Path}', component {bound.Components[i].Type.Name}, field '{field.Name}': setting it failed: {inner.Message}",
                        inner
                    );
                }
            }
        }
    }

    internal static void CheckLayers(string owner, IReadOnlyList<BoundObject> objects, LayerTable layers)
    {
        foreach (var obj in objects)
        {
            // A negative number from the table means that it has no layer of that name.
            if (obj.Data.LayerName is { } name && layers.NameToLayer(name) < 0)
            {
                var known = Enumerable.Range(0, 32).Select(layers.LayerToName).Where(static n => n.Length > 0);
                throw new TemplateException(
                    $"{owner}, object '{obj.Path}': no layer is named '{name}' (layers: {string.Join(", ", known)})."
                );
            }
            CheckLayers(owner, obj.Children, layers);
        }
    }
}
