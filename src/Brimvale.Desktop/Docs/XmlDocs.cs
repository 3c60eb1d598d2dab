/*
 * Finds the one-line summary of a reflected member in the XML documentation beside its assembly.
 * Summary builds the member's id with Id and looks it up in the table that For loads on the first
 * request for an assembly and keeps in files. While loading, each summary goes through Flatten,
 * which makes it plain text, and then FirstSentence, which shortens it. The lookup works only as
 * long as Id, with its helpers TypeId and ParamId, spells ids exactly as the XML does, since keys
 * are compared ordinally.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Brimvale.Desktop.Docs;

/// <summary>
/// The summaries of the documentation files that the build writes beside each assembly, by member
/// id. Assemblies without such a file (the runtime's own) have no summaries.
/// </summary>
internal sealed partial class XmlDocs
{
    /// <summary>
    /// A null value means the assembly was checked and has no documentation file, so the disk is
    /// not asked again.
    /// </summary>
    private readonly Dictionary<Assembly, Dictionary<string, string>?> files = [];

    /// <summary>The first sentence of the member's summary, on one line; none when it has none.</summary>
    public string? Summary(MemberInfo member)
    {
        // A type is its own source of the assembly, because DeclaringType is null for a type that
        // is not nested.
        var docs = For(member is Type t ? t.Assembly : member.DeclaringType!.Assembly);
        if (docs is null)
        {
            return null;
        }
        var id = Id(member);
        if (docs.TryGetValue(id, out var text))
        {
            return text;
        }
        // Overloads share a summary when only one of them has a comment.
        var paren = id.IndexOf('(', StringComparison.Ordinal);
        // For "M:N.Map.Load(System.Int32)" this tries "M:N.Map.Load", the short key that For adds
        // beside the full one.
        return paren > 0 && docs.TryGetValue(id[..paren], out text) ? text : null;
    }

    private Dictionary<string, string>? For(Assembly assembly)
    {
        if (files.TryGetValue(assembly, out var docs))
        {
            return docs;
        }
        var path = Path.ChangeExtension(assembly.Location, ".xml");
        // Location is empty for an assembly loaded from memory, which then counts as having no
        // documentation.
        if (assembly.Location.Length > 0 && File.Exists(path))
        {
            docs = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var m in XDocument.Load(path).Descendants("member"))
            {
                var name = (string?)m.Attribute("name");
                // Members without a summary get no entry, which lets Summary fall back to a
                // documented overload.
                if (name is null || m.Element("summary") is not { } summary)
                {
                    continue;
                }
                var line = FirstSentence(Flatten(summary));
                if (line.Length == 0)
                {
                    continue;
                }
                docs[name] = line;
                var paren = name.IndexOf('(', StringComparison.Ordinal);
                if (paren > 0)
                {
                    // The first documented overload claims the short key. That key is also the
                    // full id of an overload without parameters, whose own summary wins in either
                    // order: TryAdd leaves it alone, and the assignment above replaces a borrowed
                    // one.
                    docs.TryAdd(name[..paren], line);
                }
            }
        }
        files[assembly] = docs;
        return docs;
    }

    /// <summary>
    /// Code names are put between backticks, which FirstSentence relies on to tell the dots inside
    /// them from full stops.
    /// </summary>
    private static string Flatten(XElement element)
    {
        var sb = new StringBuilder();
        foreach (var node in element.Nodes())
        {
            switch (node)
            {
                case XText text:
                    sb.Append(text.Value);
                    break;
                case XElement e when e.Name == "see" || e.Name == "seealso":
                    var cref = (string?)e.Attribute("cref") ?? (string?)e.Attribute("langword") ?? "";
                    // Text written inside the element takes precedence over the name it refers to.
                    var shown = e.Value.Length > 0 ? e.Value : ShortName(cref);
                    sb.Append('`').Append(shown).Append('`');
                    break;
                case XElement e when e.Name == "paramref" || e.Name == "typeparamref":
                    sb.Append('`').Append((string?)e.Attribute("name")).Append('`');
                    break;
                case XElement e when e.Name == "c":
                    sb.Append('`').Append(e.Value).Append('`');
                    break;
                case XElement e:
                    sb.Append(Flatten(e));
                    break;
            }
        }
        // Line breaks and indentation shrink to single spaces; FirstSentence looks for exactly a
        // space after the stop.
        return Spaces().Replace(sb.ToString(), " ").Trim();
    }

    /// <summary>Up to the first full stop that ends a sentence, so a long comment stays one line.</summary>
    private static string FirstSentence(string text)
    {
        // An odd count means the position is inside a code name. In "Calls `Map.Load`. Then
        // waits." the dot in Map.Load is passed over and the text ends after the closing
        // backtick's stop; "1.5" does not end it either, as no space follows.
        var ticks = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '`')
            {
                ticks++;
            }
            else if (text[i] == '.' && ticks % 2 == 0 && (i + 1 == text.Length || text[i + 1] == ' '))
            {
                return text[..(i + 1)];
            }
        }
        return text;
    }

    private static string ShortName(string cref)
    {
        var s = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        // The parameter list goes before the split, since its type names contain dots too.
        var paren = s.IndexOf('(', StringComparison.Ordinal);
        if (paren >= 0)
        {
            s = s[..paren];
        }
        var parts = s.Split('.');
        // A member keeps its type's name: "M:N.Map.Load" gives "Map.Load", while "T:N.Map" gives
        // "Map". A language word such as "null" has one part and stays whole.
        return parts.Length >= 2 && !cref.StartsWith("T:", StringComparison.Ordinal)
            ? parts[^2] + "." + parts[^1]
            : parts[^1];
    }

    /// <summary>The documentation id of a member, as the compiler writes it.</summary>
    internal static string Id(MemberInfo member) =>
        member switch
        {
            Type t => "T:" + TypeId(t),
            ConstructorInfo c => "M:" + TypeId(c.DeclaringType!) + ".#ctor" + Parameters(c),
            MethodInfo m => "M:"
                + TypeId(m.DeclaringType!)
                + "."
                + m.Name
                + (m.IsGenericMethod ? "``" + m.GetGenericArguments().Length : "")
                + Parameters(m),
            PropertyInfo p => "P:" + TypeId(p.DeclaringType!) + "." + p.Name,
            FieldInfo f => "F:" + TypeId(f.DeclaringType!) + "." + f.Name,
            _ => member.Name,
        };

    private static string Parameters(MethodBase m)
    {
        var ps = m.GetParameters();
        // Without parameters the id has no parentheses at all, not an empty pair.
        return ps.Length == 0 ? "" : "(" + string.Join(",", ps.Select(p => ParamId(p.ParameterType))) + ")";
    }

    private static string TypeId(Type t)
    {
        // The XML documents the generic definition only, so List<int> must be looked up as List`1.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            t = t.GetGenericTypeDefinition();
        }
        // Nested types are joined with a dot, where reflection's FullName has a plus sign.
        var name = t.DeclaringType is { } outer ? TypeId(outer) + "." + t.Name : t.Namespace + "." + t.Name;
        return t.Namespace is null && t.DeclaringType is null ? t.Name : name;
    }

    /// <summary>
    /// Wrappers are peeled from the outside in, each adding its suffix: ref int[] gives
    /// "System.Int32[]@".
    /// </summary>
    private static string ParamId(Type t)
    {
        if (t.IsByRef)
        {
            return ParamId(t.GetElementType()!) + "@";
        }
        if (t.IsArray)
        {
            return ParamId(t.GetElementType()!) + "[]";
        }
        if (t.IsGenericParameter)
        {
            // One backtick marks a parameter of the type, two a parameter of the method, followed
            // by its position from zero.
            return (t.DeclaringMethod is null ? "`" : "``") + t.GenericParameterPosition;
        }
        if (t.IsGenericType)
        {
            var def = TypeId(t.GetGenericTypeDefinition());
            var tick = def.LastIndexOf('`');
            // Arguments in braces replace the arity: List<int> gives
            // "System.Collections.Generic.List{System.Int32}".
            return def[..tick] + "{" + string.Join(",", t.GetGenericArguments().Select(ParamId)) + "}";
        }
        return TypeId(t);
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
