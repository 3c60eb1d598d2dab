using System.Reflection;

namespace Brimvale.Engine;

/// <summary>
/// Maps the component type names that templates and scenes write to component types. The engine's
/// own components are known from the start; the client adds its assemblies by scan
/// (<see cref="RegisterAssemblyOf{TMarker}"/>) or single types explicitly. One registry per app:
/// <c>app.Get&lt;ComponentRegistry&gt;()</c>.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Every name that resolves to exactly one type, sorted.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
                return
                [
                    .. byName
                        .Where(static p => p.Value.Count == 1)
                        .Select(static p => p.Key)
                        .Order(StringComparer.Ordinal),
                ];
        }
    }

    /// <summary>Registers a type under <paramref name="name"/>, or its type name, its full name and its template names; an explicit name replaces what was there.</summary>
    public void Register(Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsMakeable(type))
        {
            throw new ArgumentException(
                $"'{type.FullName}' cannot be made by templates: it must be a concrete component other than a transform, with a public constructor taking nothing.",
                nameof(type)
            );
        }
        lock (gate)
        {
            if (name is not null)
            {
                byName[name] = [type];
                return;
            }
            AddNames(type, explicitly: true);
        }
    }

    public void Register<T>(string? name = null)
        where T : Component, new() => Register(typeof(T), name);

    /// <summary>Registers every public concrete component of the assembly; returns how many.</summary>
    public int RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var count = 0;
        lock (gate)
        {
            foreach (var type in assembly.GetExportedTypes())
            {
                if (IsMakeable(type))
                {
                    AddNames(type, explicitly: false);
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>Registers the components of the assembly that holds <typeparamref name="TMarker"/>.</summary>
    public int RegisterAssemblyOf<TMarker>() => RegisterAssembly(typeof(TMarker).Assembly);

    /// <summary>The type of that name; none when unknown. Throws when two registered types share a short name.</summary>
    public Type? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (!byName.TryGetValue(name, out var types))
            {
                return null;
            }
            if (types.Count > 1)
            {
                throw new TemplateException(
                    $"the component name '{name}' stands for {string.Join(" and ", types.Select(static t => t.FullName))}; write the full name."
                );
            }
            return types[0];
        }
    }

    private void AddNames(Type type, bool explicitly)
    {
        Add(type.FullName!, type, explicitly);
        Add(type.Name, type, explicitly);
        foreach (var alias in type.GetCustomAttributes<TemplateNameAttribute>(inherit: false))
        {
            Add(alias.Name, type, explicitly);
        }
    }

    private void Add(string name, Type type, bool explicitly)
    {
        if (explicitly || !byName.TryGetValue(name, out var types))
        {
            byName[name] = [type];
        }
        else if (!types.Contains(type))
        {
            types.Add(type);
        }
    }

    private static bool IsMakeable(Type type) =>
        typeof(Component).IsAssignableFrom(type)
        && !typeof(Transform).IsAssignableFrom(type)
        && type is { IsAbstract: false, ContainsGenericParameters: false }
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
