/*
 * Turns a JSON value into a factory that yields the member's value for one copy. Bind picks the
 * reader by the shape of the JSON and the target type, and the readers for arrays, lists, maps and
 * records call Bind again for their parts. Reading, type checks and asset loading happen while
 * binding, so faults surface then; the factories only create containers and look up objects in the
 * InstanceContext. They therefore must run after all objects and components of the copy exist.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Brimvale.Engine;

/// <summary>
/// Reads one member's JSON value as the member's type. Plain values are read once and shared; lists,
/// maps and nested records are made anew for each copy, so that copies never share a mutable value.
/// </summary>
internal static class ValueBinder
{
    /// <summary>
    /// Where is the place shown in error messages and grows with the nesting: the Speed of the
    /// third item of a member Doors ends in "field 'Doors'[2].Speed". Index and Assets stay the
    /// same all the way down.
    /// </summary>
    internal sealed record Site(string Where, IReadOnlyDictionary<string, BoundObject> Index, IAssetSource? Assets);

    /// <summary>
    /// The order of the tests is part of the format. An object with a "ref" or "asset" property is
    /// taken as a reference whatever the target type is, so neither name can serve as a map key or
    /// a record member.
    /// </summary>
    public static ValueFactory Bind(JsonElement value, Type type, Site site)
    {
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out var path))
        {
            return BindReference(value, path, type, site);
        }
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("asset", out var asset))
        {
            return BindAsset(value, asset, type, site);
        }
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Null suits classes, interfaces and nullable value types; an int or a plain struct
            // refuses it.
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? Constant(null)
                : throw Fail(site, $"null cannot fill a {Name(type)}");
        }
        // From here on an int? is treated as an int. A boxed int can be set on an int? member, so
        // the factory need not wrap it again.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // False means only that the type is not a plain one. A plain type with an unsuitable value
        // throws instead, so such a value does not reach the tests below.
        if (Plain(value, type, site, out var plain))
        {
            return Constant(plain);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return BindArray(value, type.GetElementType()!, site);
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (IsListType(definition))
            {
                return BindList(value, arguments[0], site);
            }
            // Maps have to be tested before records: Dictionary has a parameterless constructor,
            // so it would pass IsRecordType and its keys would be looked up as member names.
            if (IsMapType(definition) && arguments[0] == typeof(string))
            {
                return BindMap(value, arguments[1], site);
            }
        }
        // Stands before the record test, as a component class with a parameterless constructor
        // could otherwise be created as a loose record that belongs to no object.
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            throw Fail(
                site,
                $"a {Name(type)} is filled by a reference {{\"ref\": \"path/of/object\"}}, not {JsonValues.Describe(value)}"
            );
        }
        if (IsAssetType(type))
        {
            throw Fail(
                site,
                $"a {Name(type)} is filled by an asset reference {{\"asset\": \"name\"}}, not {JsonValues.Describe(value)}"
            );
        }
        // The last resort, for structs and classes that none of the tests above has claimed.
        if (value.ValueKind == JsonValueKind.Object && IsRecordType(type))
        {
            return BindRecord(value, type, site);
        }
        throw Fail(site, $"a {Name(type)} cannot be filled from {JsonValues.Describe(value)}");
    }

    private static bool Plain(JsonElement value, Type type, Site site, out object? result)
    {
        result = null;
        var where = site.Where;
        if (type == typeof(string))
        {
            result =
                value.ValueKind == JsonValueKind.String
                    ? value.GetString()
                    : throw Fail(site, $"needs a text, not {JsonValues.Describe(value)}");
            return true;
        }
        if (type == typeof(bool))
        {
            result = value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(site, $"needs true or false, not {JsonValues.Describe(value)}"),
            };
            return true;
        }
        if (type.IsEnum)
        {
            result = Enum(value, type, site);
            return true;
        }
        // Bool is primitive too but was handled above; decimal is not primitive and has to be
        // named.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            result = Number(value, type, site);
            return true;
        }
        // The casts box the structs, so the result is null only when none of the types matched,
        // and that is what the return value reports.
        result =
            type == typeof(Vec2) ? (object)JsonValues.Vec2(value, where)
            : type == typeof(Vec3) ? (object)JsonValues.Vec3(value, where)
            : type == typeof(Rotation) ? (object)JsonValues.Rotation(value, where)
            : type == typeof(Color) ? (object)JsonValues.Color(value, where)
            : type == typeof(Rect) ? (object)JsonValues.Rect(value, where)
            : null;
        return result is not null;
    }

    private static object Number(JsonElement value, Type type, Site site)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Fail(site, $"needs a number, not {JsonValues.Describe(value)}");
        }
        try
        {
            // Fractions are allowed for these three types, and all of them are read by way of a
            // double.
            if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            {
                return Convert.ChangeType(value.GetDouble(), type, CultureInfo.InvariantCulture);
            }
            if (type == typeof(char))
            {
                throw Fail(site, "a single character is written as a text");
            }
            // Decimal holds the full range of long and ulong exactly, where a double would round
            // large values. By this test 3.0 and 3e2 count as whole numbers and 2.5 does not.
            if (
                !decimal.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                || number != decimal.Truncate(number)
            )
            {
                throw Fail(site, $"needs a whole number, not {value.GetRawText()}");
            }
            return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            // A value of 300 for a byte passes the whole-number test, overflows in ChangeType and
            // ends here.
            throw Fail(site, $"{value.GetRawText()} does not fit in a {Name(type)}");
        }
    }

    private static object Enum(JsonElement value, Type type, Site site)
    {
        if (
            value.ValueKind == JsonValueKind.String
            && System.Enum.TryParse(type, value.GetString(), ignoreCase: false, out var named)
        )
        {
            // TryParse also accepts digits in a text and names joined by commas. Values without a
            // name of their own pass only for a flags enum, where "A, B" is a proper combination.
            if (System.Enum.IsDefined(type, named!) || type.IsDefined(typeof(FlagsAttribute), inherit: false))
            {
                return named!;
            }
        }
        // A whole number is converted as it stands, without a check that the enum names it.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
        {
            return System.Enum.ToObject(type, number);
        }
        throw Fail(
            site,
            $"{JsonValues.Describe(value)} is not a {Name(type)} (values: {string.Join(", ", System.Enum.GetNames(type))})"
        );
    }

    private static ValueFactory BindArray(JsonElement value, Type element, Site site)
    {
        var items = Items(value, element, site);
        // The item factories are bound once and reused; each call makes a new array, so one copy
        // can change its items without touching another's.
        return context =>
        {
            var array = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i](context), i);
            }
            return array;
        };
    }

    private static ValueFactory BindList(JsonElement value, Type element, Site site)
    {
        var items = Items(value, element, site);
        // The member may be declared as an interface such as IReadOnlyList, but it always receives
        // a List, which implements all the types that IsListType lets through.
        var listType = typeof(List<>).MakeGenericType(element);
        return context =>
        {
            var list = (IList)Activator.CreateInstance(listType, items.Length)!;
            foreach (var item in items)
            {
                list.Add(item(context));
            }
            return list;
        };
    }

    private static ValueFactory[] Items(JsonElement value, Type element, Site site)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fail(site, $"needs a list, not {JsonValues.Describe(value)}");
        }
        var i = 0;
        // The spread runs the Select once and in order, so i matches the position of the item: a
        // fault in the second one is reported at "[1]".
        return
        [
            .. value.EnumerateArray().Select(item => Bind(item, element, site with { Where = $"{site.Where}[{i++}]" })),
        ];
    }

    private static ValueFactory BindMap(JsonElement value, Type element, Site site)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Fail(site, $"needs an object of named values, not {JsonValues.Describe(value)}");
        }
        // ToArray binds the values now; left lazy, they would be bound anew for each copy and
        // their faults would show only then.
        var entries = value
            .EnumerateObject()
            .Select(p => (p.Name, Bind(p.Value, element, site with { Where = $"{site.Where}.{p.Name}" })))
            .ToArray();
        var mapType = typeof(Dictionary<,>).MakeGenericType(typeof(string), element);
        return context =>
        {
            var map = (IDictionary)Activator.CreateInstance(mapType)!;
            foreach (var (key, factory) in entries)
            {
                // The indexer lets the last of several equal keys win, where Add would throw.
                map[key] = factory(context);
            }
            return map;
        };
    }

    private static ValueFactory BindRecord(JsonElement value, Type type, Site site)
    {
        var members = MemberTable.Of(type);
        var fields = new List<(Action<object, object?> Set, ValueFactory Value)>();
        foreach (var property in value.EnumerateObject())
        {
            if (!members.TryGetValue(property.Name, out var member))
            {
                throw Fail(
                    site,
                    $"{Name(type)} has no field or property '{property.Name}' (it has: {string.Join(", ", members.Keys.Order(StringComparer.Ordinal))})"
                );
            }
            fields.Add(
                (member.Set, Bind(property.Value, member.Type, site with { Where = $"{site.Where}.{property.Name}" }))
            );
        }
        // Members that the JSON does not name keep what the new instance starts with. If a name
        // comes twice, both values are set in turn and the last one stays.
        return context =>
        {
            // A struct is filled in its box and copied out by the member that receives it.
            var record = Activator.CreateInstance(type)!;
            foreach (var (set, factory) in fields)
            {
                set(record, factory(context));
            }
            return record;
        };
    }

    /// <summary>
    /// Checks the target against the bound tree now, but captures only its path: the object itself
    /// differs from copy to copy and is looked up in the context when the factory runs.
    /// </summary>
    private static ValueFactory BindReference(JsonElement value, JsonElement pathValue, Type type, Site site)
    {
        if (value.EnumerateObject().Count() != 1 || pathValue.ValueKind != JsonValueKind.String)
        {
            throw Fail(site, "a reference is written {\"ref\": \"path/of/object\"} and nothing else");
        }
        // Slashes at the ends do not count, so "/Door/Handle/" finds "Door/Handle".
        var path = pathValue.GetString()!.Trim('/');
        if (!site.Index.TryGetValue(path, out var target))
        {
            throw Fail(
                site,
                $"no object at '{path}' (paths start at the top object, as in '{site.Index.Keys.First()}/Child')"
            );
        }
        if (type == typeof(SceneObject))
        {
            return context => context.Objects[path];
        }
        if (type == typeof(Transform))
        {
            return context => context.Objects[path].transform;
        }
        if (type == typeof(RectTransform))
        {
            // ObjectBuilder makes a UI object just where the data has a rect, so the data already
            // tells whether the transform will suit.
            return target.Data.Rect is not null
                ? context => context.Objects[path].transform
                : throw Fail(site, $"'{path}' is not a UI object, so it has no RectTransform");
        }
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            // The listed component types stand in for the components, which do not exist yet. An
            // interface is accepted when one of those types implements it.
            return target.ComponentTypes.Any(type.IsAssignableFrom)
                ? context => context.Objects[path].GetComponent(type)
                : throw Fail(site, $"the object '{path}' has no component that is a {Name(type)}");
        }
        throw Fail(site, $"a reference can fill a SceneObject, a Transform or a component, not a {Name(type)}");
    }

    private static ValueFactory BindAsset(JsonElement value, JsonElement nameValue, Type type, Site site)
    {
        if (value.EnumerateObject().Count() != 1 || nameValue.ValueKind != JsonValueKind.String)
        {
            throw Fail(site, "an asset reference is written {\"asset\": \"name\"} and nothing else");
        }
        var name = nameValue.GetString()!;
        // Besides the asset types, a text or bytes member takes the content of an asset, and an
        // object member leaves the choice of type to the source.
        if (!IsAssetType(type) && type != typeof(string) && type != typeof(byte[]) && type != typeof(object))
        {
            throw Fail(site, $"an asset cannot fill a {Name(type)}");
        }
        if (site.Assets is null)
        {
            throw Fail(
                site,
                $"the asset '{name}' cannot be found: this data was not loaded from a bundle or a packaged folder"
            );
        }
        object? asset;
        try
        {
            // Loaded once while binding; Constant then hands this same instance to each copy.
            asset = site.Assets.LoadAsset(name, type);
        }
        catch (TemplateException e)
        {
            throw Fail(site, $"the asset '{name}' cannot be read: {e.Message}");
        }
        return asset is null ? throw Fail(site, $"no asset '{name}' in {site.Assets.name}") : Constant(asset);
    }

    private static bool IsAssetType(Type type) =>
        type == typeof(Texture) || type == typeof(Template) || type == typeof(TextAsset) || type == typeof(SceneData);

    /// <summary>
    /// Compares open definitions, so List&lt;int&gt; arrives here as List&lt;&gt;. A type added to
    /// this list must be one that List implements, or the value from BindList could not be set.
    /// </summary>
    private static bool IsListType(Type definition) =>
        definition == typeof(List<>)
        || definition == typeof(IList<>)
        || definition == typeof(IReadOnlyList<>)
        || definition == typeof(ICollection<>)
        || definition == typeof(IReadOnlyCollection<>)
        || definition == typeof(IEnumerable<>);

    /// <summary>
    /// The same rule holds here for Dictionary, which is what BindMap creates.
    /// </summary>
    private static bool IsMapType(Type definition) =>
        definition == typeof(Dictionary<,>)
        || definition == typeof(IDictionary<,>)
        || definition == typeof(IReadOnlyDictionary<,>);

    /// <summary>
    /// Matches what Activator.CreateInstance needs in BindRecord: a struct can be made without a
    /// declared constructor, a class needs a public one without parameters.
    /// </summary>
    private static bool IsRecordType(Type type) =>
        !type.IsAbstract && !type.IsInterface && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    private static ValueFactory Constant(object? value) => _ => value;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// The full stop is added here and left out of the texts.
    /// </summary>
    private static TemplateException Fail(Site site, string text) => new($"{site.Where}: {text}.");

    /// <summary>
    /// Reflection names a generic type like "List`1"; this cuts at the backtick and adds the
    /// arguments, giving "List&lt;Int32&gt;".
    /// </summary>
    private static string Name(Type type) =>
        type.IsGenericType
            ? type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]
                + "<"
                + string.Join(", ", type.GetGenericArguments().Select(Name))
                + ">"
            : type.Name;
}
