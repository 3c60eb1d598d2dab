/*
 * Tests templates: JSON text is parsed once, and each Instantiate builds a fresh tree of objects
 * with components, values and references. The good cases check places, flags, value kinds and the
 * state a component sees in OnCreate. The faulty cases check that the exception names the
 * template, object path and field, and that no objects are left behind. Probe, Marker and Picky
 * are the components being filled, and the last test covers how the registry maps names to types.
 */
namespace Brimvale.Tests.Templates;

public sealed class TemplateTests : IDisposable
{
    private readonly TemplateFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Shows the two ways to give a layer, by number (9) and by name (UI), and a rotation of three
    /// numbers, which are angles in degrees. References are paths that start with the root's own
    /// name, so Ball/Shadow is a child of Ball. Shadow is inactive with a disabled component, and
    /// only Label has a rect.
    /// </summary>
    private const string Ball = """
        {
          "format": 1,
          "root": {
            "name": "Ball", "tag": "Player", "layer": 9,
            "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
            "components": [
              { "type": "Probe", "fields": { "speed": 2.5, "partner": { "ref": "Ball/Shadow" }, "target": { "ref": "Ball/Shadow" } } }
            ],
            "children": [
              { "name": "Shadow", "active": false, "layer": "UI",
                "components": [ { "type": "Probe", "enabled": false, "fields": { "label": "shadow" } } ] },
              { "name": "Label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0, 1], "anchoredPosition": [4, 5], "sizeDelta": [-10, 20] } }
            ]
          }
        }
        """;

    [Fact]
    public void Instantiate_makes_the_tree_with_its_places_flags_and_components()
    {
        using var scope = fx.App.Enter();
        var parent = new SceneObject("Parent");

        // The position, rotation and scale in the data are local, so they are compared with the
        // local values below the given parent.
        var ball = Template.Parse(Ball, "ball").Instantiate(parent.transform);

        Assert.Equal(parent.transform, ball.transform.parent);
        Assert.Equal(("Ball", "Player", 9), (ball.name, ball.tag, ball.layer));
        Assert.Equal(new Vec3(1, 2, 3), ball.transform.localPosition);
        Assert.Equal(new Vec3(2, 2, 2), ball.transform.localScale);
        // Compared to three decimals, since the angle is worked back from the stored rotation.
        Assert.Equal(90, ball.transform.localEulerAngles.y, 3);
        var shadow = ball.transform.Find("Shadow")!.sceneObject;
        Assert.False(shadow.activeSelf);
        // The name UI has become the number of that layer, 5.
        Assert.Equal(5, shadow.layer);
        Assert.False(shadow.GetComponent<Probe>()!.enabled);
        // The rect key decides the transform's type: Label gets a RectTransform, while the root,
        // having none, gets a plain Transform.
        var label = Assert.IsType<RectTransform>(ball.transform.Find("Label"));
        Assert.Equal((Vec2.zero, Vec2.one, new Vec2(0, 1)), (label.anchorMin, label.anchorMax, label.pivot));
        Assert.Equal((new Vec2(4, 5), new Vec2(-10, 20)), (label.anchoredPosition, label.sizeDelta));
        Assert.IsType<Transform>(ball.transform);
    }

    [Fact]
    public void A_component_first_sees_its_values_and_references_in_place()
    {
        using var scope = fx.App.Enter();
        var ball = Template.Parse(Ball, "ball").Instantiate();
        var probe = ball.GetComponent<Probe>()!;
        var shadowProbe = ball.transform.Find("Shadow")!.sceneObject.GetComponent<Probe>()!;

        // OnCreate copied the speed, so 2.5 here means the field was filled before that call
        // rather than after it.
        Assert.Equal(2.5f, probe.SpeedAtCreate);
        // Shadow is a child of the object being created, so the whole tree and its references must
        // be in place before the root's OnCreate runs.
        Assert.Same(shadowProbe, probe.PartnerAtCreate);
        // One path fills members of different types: partner receives the Probe found on Shadow,
        // target the object itself.
        Assert.Same(shadowProbe.sceneObject, probe.target);
        // The shadow is inactive, so it has not been created yet.
        Assert.Equal(-1, shadowProbe.SpeedAtCreate);
    }

    [Fact]
    public void Each_copy_gets_its_own_objects_lists_and_references()
    {
        using var scope = fx.App.Enter();
        // The reference "A" points from the root back to itself, which shows whether a path is
        // resolved inside each copy or once for the template.
        var template = Template.Parse(
            """
            { "root": { "name": "A", "components": [ { "type": "Probe", "fields": {
                "numbers": [1, 2], "settings": { "level": 3, "tags": ["x"] }, "partner": { "ref": "A" } } } ] } }
            """,
            "a"
        );

        var first = template.Instantiate().GetComponent<Probe>()!;
        var second = template.Instantiate().GetComponent<Probe>()!;
        // Changes the first copy only after both exist; a list or settings object shared through
        // the template would show the 3 and the "y" in the second copy too.
        first.numbers.Add(3);
        first.settings!.tags.Add("y");

        Assert.Equal([1, 2], second.numbers);
        Assert.Equal(["x"], second.settings!.tags);
        // Each partner is the copy's own Probe, not the one from the other copy.
        Assert.Same(first, first.partner);
        Assert.Same(second, second.partner);
    }

    [Fact]
    public void Values_of_every_kind_are_read_as_the_member_type()
    {
        using var scope = fx.App.Enter();
        // The value of big is 2^53 + 1, which a double can't hold; read by way of one, it would
        // end in 992 instead of 993. turn has four numbers and is taken as the rotation's
        // components, unlike the three angles used for an object. hidden fills a private field
        // marked with TemplateField, and Title a property with a public setter.
        var template = Template.Parse(
            """
            { "root": { "name": "P", "children": [ { "name": "UI", "rect": {}, "components": [ { "type": "Probe" } ] } ],
              "components": [ { "type": "Probe", "fields": {
                "speed": 1.5, "count": -4, "big": 9007199254740993, "label": "hi", "flag": true,
                "size": [1, 2], "offset": [1, 2, 3], "turn": [0, 0, 0, 1], "tint": "#FF800080", "area": [1, 2, 3, 4],
                "mode": "Rolling", "maybe": null, "names": ["a", "b"], "points": [[1, 1, 1]],
                "weights": { "w": 0.5 }, "pair": { "a": 1, "b": 2 }, "hidden": 7, "Title": "t",
                "anchor": { "ref": "P/UI" }, "panel": { "ref": "P/UI" }, "friends": [ { "ref": "P/UI" }, { "ref": "P" } ]
              } } ] } }
            """,
            "p"
        );

        var root = template.Instantiate();
        var p = root.GetComponent<Probe>()!;
        var ui = root.transform.Find("UI")!;

        Assert.Equal((1.5f, -4, 9007199254740993L, "hi", true), (p.speed, p.count, p.big, p.label, p.flag));
        Assert.Equal((new Vec2(1, 2), new Vec3(1, 2, 3), Rotation.identity), (p.size, p.offset, p.turn));
        // The text #FF800080 is red, green, blue, alpha in pairs of hex digits: FF gives 1, 80
        // gives 128/255, 00 gives 0.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), p.tint);
        Assert.Equal(new Rect(1, 2, 3, 4), p.area);
        // The enum value is read by its name, and a JSON null is accepted for the nullable number.
        Assert.Equal((Mode.Rolling, (int?)null), (p.mode, p.maybe));
        Assert.Equal(["a", "b"], p.names!);
        Assert.Equal([Vec3.one], p.points);
        Assert.Equal(0.5f, p.weights!["w"]);
        Assert.Equal((1f, 2f), (p.pair.a, p.pair.b));
        Assert.Equal((7, "t"), (p.Hidden, p.Title));
        Assert.Same(ui, p.anchor);
        // The same path fits both members, because a RectTransform is also a Transform.
        Assert.Same(ui, p.panel);
        // References work inside lists too and keep their order, even where one of them points
        // back to the Probe that holds the list.
        Assert.Equal([ui.sceneObject.GetComponent<Probe>()!, p], p.friends);
    }

    /// <summary>
    /// Each row pairs a JSON text with a part of the expected message; a part may stop early, as
    /// before a list of known names. The rows go from bad types, fields and values through
    /// references and assets to object keys, the format number and broken JSON. For example,
    /// 3000000000 is above the Int32 limit of 2147483647, and the bad entry in names is reported
    /// with its index, [1]. Faults in a child carry the full path, R/C.
    /// </summary>
    public static TheoryData<string, string> Faults =>
        new()
        {
            {
                """{ "root": { "name": "R", "components": [ { "type": "Nope" } ] } }""",
                "Template 't', object 'R': unknown component type 'Nope' (known: "
            },
            {
                """{ "root": { "name": "R", "children": [ { "name": "C", "components": [ { "type": "Probe", "fields": { "sped": 1 } } ] } ] } }""",
                "Template 't', object 'R/C', component Probe, field 'sped': Probe has no such field or property (it has: "
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "speed": "fast" } } ] } }""",
                "Template 't', object 'R', component Probe, field 'speed': needs a number, not the text \"fast\"."
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "count": 1.5 } } ] } }""",
                "field 'count': needs a whole number, not 1.5."
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "count": 3000000000 } } ] } }""",
                "field 'count': 3000000000 does not fit in a Int32."
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "mode": "Sliding" } } ] } }""",
                "field 'mode': the text \"Sliding\" is not a Mode (values: Idle, Flying, Rolling)."
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "names": ["a", 2] } } ] } }""",
                "field 'names'[1]: needs a text, not the number 2."
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "partner": { "ref": "R/Gone" } } } ] } }""",
                "field 'partner': no object at 'R/Gone'"
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Marker" }, { "type": "Probe", "fields": { "partner": { "ref": "R/M" } } } ], "children": [ { "name": "M", "components": [ { "type": "Marker" } ] } ] } }""",
                "field 'partner': the object 'R/M' has no component that is a Probe."
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "panel": { "ref": "R" } } } ] } }""",
                "field 'panel': 'R' is not a UI object, so it has no RectTransform."
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "icon": { "asset": "ball.png" } } } ] } }""",
                "field 'icon': the asset 'ball.png' cannot be found: this data was not loaded from a bundle"
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "partner": 3 } } ] } }""",
                "field 'partner': a Probe is filled by a reference {\"ref\": \"path/of/object\"}, not the number 3."
            },
            {
                """{ "root": { "name": "R", "components": [ { "type": "Transform" } ] } }""",
                "object 'R': the transform is not a component entry"
            },
            {
                """{ "root": { "name": "R", "layer": "Nowhere" } }""",
                "Template 't', object 'R': no layer is named 'Nowhere' (layers: Default, TransparentFX, Ignore Raycast, Water, UI)."
            },
            {
                """{ "root": { "name": "R", "children": [ { "name": "C", "postion": [1, 2, 3] } ] } }""",
                "Template 't', object 'R/C': unknown key \"postion\" (known: name, tag, layer"
            },
            {
                """{ "root": { "name": "R", "position": [1, 2, "3"] } }""",
                "object 'R': \"position\": needs a number, not the text \"3\"."
            },
            {
                """{ "root": { "name": "R", "rotation": [1, 2] } }""",
                "object 'R': \"rotation\": needs a list of 3 or 4 numbers, not a list of 2."
            },
            {
                """{ "format": 2, "root": { "name": "R" } }""",
                "Template 't': format 2 is not known; this engine reads format 1."
            },
            { """{ "root": { "name": "R", } }""", "Template 't': is not valid JSON:" },
            { """{ "root": { "tag": "x" } }""", "Template 't': an object under '(top)' has no \"name\"." },
        };

    /// <summary>
    /// Runs once for each row of Faults, each time with a new fixture and so with an empty app.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_template_the_object_and_the_field_and_makes_nothing(string json, string message)
    {
        using var scope = fx.App.Enter();
        var before = fx.ObjectCount;

        // Parse and Instantiate share the lambda because a fault may be raised by either of them.
        var e = Assert.Throws<TemplateException>(() => Template.Parse(json, "t").Instantiate());

        Assert.Contains(message, e.Message);
        // A fault deep in the tree must not leave the objects above it behind.
        Assert.Equal(before, fx.ObjectCount);
    }

    [Fact]
    public void A_setter_that_throws_undoes_the_copy_and_names_the_field()
    {
        using var scope = fx.App.Enter();
        // The fixture registers only Probe and Marker, so this test adds Picky itself.
        fx.App.Get<ComponentRegistry>().Register<Picky>();
        // The data is well formed and -1 fits an int, so nothing fails until the setter of Level
        // runs on the child.
        var template = Template.Parse(
            """{ "root": { "name": "R", "components": [ { "type": "Probe" } ], "children": [ { "name": "C", "components": [ { "type": "Picky", "fields": { "Level": -1 } } ] } ] } }""",
            "picky"
        );

        var e = Assert.Throws<TemplateException>(() => template.Instantiate());

        // The setter's own exception reaches the caller wrapped in a TemplateException that says
        // where in the template it happened.
        Assert.Contains(
            "Template 'picky', object 'R/C', component Picky, field 'Level': setting it failed:",
            e.Message
        );
        // The root and its Probe had no fault of their own, yet they go as well: a copy is made
        // whole or not at all.
        Assert.Equal(0, fx.ObjectCount);
        Assert.Empty(fx.App.Scenes.FindAll<Probe>());
    }

    [Fact]
    public void The_registry_scans_an_assembly_and_asks_for_full_names_when_short_ones_clash()
    {
        // A registry apart from the app's, so it starts without any of the test components.
        var registry = new ComponentRegistry();

        // An unknown name gives null, whereas a name shared by several types throws, as the Twin
        // lookup below shows.
        Assert.Null(registry.Find("Probe"));
        // A lower bound, so that adding components to the test assembly does not break the test.
        Assert.True(registry.RegisterAssemblyOf<Probe>() >= 3);
        Assert.Equal(typeof(Probe), registry.Find("Probe"));
        Assert.Equal(typeof(Probe), registry.Find("Brimvale.Tests.Templates.Probe"));
        // The scan honours the TemplateName attribute on Picky.
        Assert.Equal(typeof(Picky), registry.Find("picky-alias"));
        // The scan itself accepts both Twin types; the clash is only reported when the short name
        // is looked up, with both full names in the message.
        var e = Assert.Throws<TemplateException>(() => registry.Find("Twin"));
        Assert.Contains("Brimvale.Tests.Templates.Twin and Brimvale.Tests.Templates.Other.Twin", e.Message);
        // An explicit registration under the short name settles the clash in favour of that type.
        registry.Register<Other.Twin>("Twin");
        Assert.Equal(typeof(Other.Twin), registry.Find("Twin"));
        // Transforms can't be registered as components; in templates the rect key brings a
        // RectTransform about.
        Assert.Throws<ArgumentException>(() => registry.Register<RectTransform>());
    }
}

/// <summary>
/// Has a setter that can fail, for the test of undoing a half-made copy. The attribute gives it a
/// second name that the registry scan picks up.
/// </summary>
[TemplateName("picky-alias")]
public sealed class Picky : Component
{
    public int Level
    {
        get;
        // Throws before anything is stored, so a negative value leaves the old level; 0 is the
        // lowest accepted.
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "levels start at 0");
    }
}

/// <summary>
/// Has the same short name as the Twin in the Other namespace, so that a lookup of "Twin" is
/// ambiguous after a scan.
/// </summary>
public sealed class Twin : Component;
