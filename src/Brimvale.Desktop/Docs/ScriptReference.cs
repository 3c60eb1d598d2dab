/*
 * Generates the scripting page from live binding data, so the reference follows what the client
 * registers. WriteInto checks the target folder and swaps the finished page in, while Build makes
 * the text: the embedded guide, a list of modules, then a section for each module. Build binds a
 * fresh VM first, since the registrations and the members of each type are read from it.
 * WriteClass gathers one type's rows, with ValueRow, Parameters and Results spelling out the
 * signatures, and sorts them before writing.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Desktop.Docs;

/// <summary>
/// Writes docs/scripting.md: the handwritten guide, then the reference of every class, lazy class
/// and callback constructor that a fresh VM holds after the client's registration, with the members
/// the binding rule gives each and the first sentence of their comments.
/// </summary>
internal static class ScriptReference
{
    /// <summary>
    /// Quoted in the page itself, so a reader knows how to make it again.
    /// </summary>
    public const string Command = "./run docs";

    /// <summary>Where the page lives, from the repository's root.</summary>
    public static readonly string RelativePath = Path.Combine("docs", "scripting.md");

    /// <summary>
    /// Has to match the name under which the guide is embedded in the assembly, or Guide throws.
    /// </summary>
    private const string GuideResource = "Brimvale.Desktop.Docs.ScriptingGuide.md";

    /// <summary>Writes the page under the repository at <paramref name="root"/>, replacing it whole.</summary>
    public static int WriteInto(string root)
    {
        var path = Path.Combine(root, RelativePath);
        if (!Directory.Exists(Path.GetDirectoryName(path)))
        {
            throw new StartupException($"{root} holds no docs folder: run this from the repository's root.");
        }
        // The text goes to a neighbouring file and is then moved over the page, so a failed write
        // leaves the old page whole. Build runs before that file is opened, so an error there
        // leaves nothing behind.
        var temp = path + ".new";
        // The false leaves out the byte order mark.
        File.WriteAllText(temp, Build(), new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
        Console.Error.WriteLine($"Wrote {RelativePath}");
        return 0;
    }

    /// <summary>
    /// Returns the whole page as text with line feeds and exactly one at the end, and writes
    /// nothing to disk.
    /// </summary>
    public static string Build()
    {
        using var vm = new LuaVm(new NoScripts());
        // Must come before the registrations are read, as it is what fills them.
        LuaBinder.Bind(vm);
        var registrations = vm.Registrations;
        var names = new ScriptTypeNames(registrations);
        var docs = new XmlDocs();
        var sb = new StringBuilder(Guide().TrimEnd()).Append("\n\n");
        sb.Append("## Reference\n\n");
        sb.Append("Everything below is written by `").Append(Command).Append("` from the registration in ");
        sb.Append("`src/Brimvale.Client/script/binder/` and the code's own comments; edit those, not this page. ");
        sb.Append("Types are as a script sees them: `{T}` is a table of T, `T?` may be nil, ");
        sb.Append("`number (E)` is a member of the enumeration E.\n");

        // The global table has an empty module name and goes first; the others follow in ordinal
        // order, so the page does not change with the machine's culture.
        var modules = registrations
            .GroupBy(r => r.Module)
            .OrderBy(g => g.Key.Length == 0 ? 0 : 1)
            .ThenBy(g => g.Key, StringComparer.Ordinal)
            .ToList();
        // Headings' anchors as the usual renderers make them: lower case, no punctuation, blanks to dashes.
        sb.Append("\nModules: ");
        // Each link has to match the heading written for its module below. A module named Game.UI
        // gets the anchor #gameui, since the dot is dropped and the letters are lowered.
        sb.AppendJoin(
            ", ",
            modules.Select(m =>
                m.Key.Length == 0
                    ? "[the global table](#the-global-table)"
                    : "[`" + m.Key + "`](#" + m.Key.Replace(".", "", StringComparison.Ordinal).ToLowerInvariant() + ")"
            )
        );
        sb.Append(".\n");
        foreach (var module in modules)
        {
            sb.Append("\n### ")
                .Append(module.Key.Length == 0 ? "The global table" : "`" + module.Key + "`")
                .Append("\n\n");
            // Sorting by owner first puts an owned type right after its owner. Panel, Popup and a
            // Mode owned by Panel come out as Panel, Mode, Popup.
            var ordered = module
                .OrderBy(r => r.Owner ?? r.Name, StringComparer.Ordinal)
                .ThenBy(r => r.Owner is null ? 0 : 1)
                .ThenBy(r => r.Name, StringComparer.Ordinal);
            // Callbacks are held back for one table at the module's end instead of a section each.
            var callbacks = ordered.Where(r => r.Kind == LuaRegistrationKind.Callback).ToList();
            foreach (var r in ordered.Where(r => r.Kind != LuaRegistrationKind.Callback))
            {
                WriteClass(sb, r, vm.MembersOf(r.Type), names, docs);
            }
            if (callbacks.Count > 0)
            {
                sb.Append("#### Callback constructors\n\n");
                sb.Append("Each takes a script function and returns the host callback that calls it.\n\n");
                sb.Append("| constructor | the function gets | |\n|---|---|---|\n");
                foreach (var c in callbacks)
                {
                    // A delegate's Invoke method carries its parameters and return type, so a
                    // callback registration must hold a delegate type.
                    var invoke = c.Type.GetMethod("Invoke")!;
                    var takes = string.Join(
                        ", ",
                        invoke.GetParameters().Select(p => p.Name + ": " + names.Of(p.ParameterType))
                    );
                    var returns = invoke.ReturnType == typeof(void) ? "" : " -> " + names.Of(invoke.ReturnType);
                    Row(sb, "`" + c.Path + "(fn)`", "`(" + takes + ")" + returns + "`", docs.Summary(c.Type));
                }
                // The blank line ends the table, so that the next heading is not taken as part of
                // it.
                sb.Append('\n');
            }
        }
        return sb.ToString().TrimEnd() + "\n";
    }

    private static void WriteClass(
        StringBuilder sb,
        LuaRegistration r,
        LuaClassMembers m,
        ScriptTypeNames names,
        XmlDocs docs
    )
    {
        sb.Append("#### `").Append(r.Path).Append("`\n\n");
        // Sentences for the paragraph under the heading, which is left out when none apply.
        var notes = new List<string>();
        if (docs.Summary(r.Type) is { } summary)
        {
            notes.Add(summary);
        }
        if (r.Kind == LuaRegistrationKind.Lazy)
        {
            notes.Add(
                "Registered on first use: `require '" + r.Path + "'`, or when such an object first reaches a script."
            );
        }
        if (m.Base is { } b)
        {
            notes.Add("Inherits the members of `" + names.Of(b) + "`.");
        }
        if (notes.Count > 0)
        {
            sb.AppendJoin(" ", notes).Append("\n\n");
        }
        // Order sets the groups of the table: 0 for constructors, 1 for constants and enumeration
        // values, 2 for properties and fields, 3 for methods.
        var rows = new List<(int Order, string Name, string Kind, string Signature, string? Text)>();
        foreach (var c in m.Constructors)
        {
            rows.Add((0, "New", "constructor", r.Path + ".New" + Parameters(c, names), docs.Summary(c)));
        }
        // Reflection lists a struct's parameterless constructor only if one is declared, so the
        // row is added when it is missing. Enumerations are value types as well and have to be
        // excluded by name.
        if (r.Type.IsValueType && !r.Type.IsEnum && !m.Constructors.Any(c => c.GetParameters().Length == 0))
        {
            // A struct can always be made empty.
            rows.Add((0, "New", "constructor", r.Path + ".New()", null));
        }
        foreach (var v in m.Values)
        {
            rows.Add(ValueRow(r, v, names, docs));
        }
        if (r.Type.IsEnum)
        {
            rows.Add(
                (
                    3,
                    "IntToEnum",
                    "static method",
                    r.Path + ".IntToEnum(n: number) -> number",
                    "The member of that number."
                )
            );
        }
        foreach (var method in m.Methods)
        {
            // Lua's colon call passes the object as the hidden first argument, so instance methods
            // are shown with it and static ones with a dot.
            var call = method.IsStatic ? r.Path + "." : "obj:";
            var results = Results(method, names);
            rows.Add(
                (
                    3,
                    method.Name,
                    method.IsStatic ? "static method" : "method",
                    call + method.Name + Parameters(method, names) + (results.Length > 0 ? " -> " + results : ""),
                    docs.Summary(method)
                )
            );
        }
        // Without this return the page would show a table head with no rows.
        if (rows.Count == 0)
        {
            sb.Append("No members of its own.\n\n");
            return;
        }
        sb.Append("| member | kind | signature | |\n|---|---|---|---|\n");
        // Overloads share a name, so the signature breaks the tie and keeps their order the same
        // from run to run.
        foreach (
            var row in rows.OrderBy(x => x.Order)
                .ThenBy(x => x.Name, StringComparer.Ordinal)
                .ThenBy(x => x.Signature, StringComparer.Ordinal)
        )
        {
            sb.Append("| `")
                .Append(row.Name)
                .Append("` | ")
                .Append(row.Kind)
                .Append(" | `")
                .Append(Cell(row.Signature))
                .Append("` | ");
            sb.Append(Cell(row.Text ?? "")).Append(" |\n");
        }
        sb.Append('\n');
    }

    /// <summary>
    /// Makes the row for one field or property. Constants return early with their value; the rest
    /// show their type and what access a script has.
    /// </summary>
    private static (int, string, string, string, string?) ValueRow(
        LuaRegistration r,
        MemberInfo v,
        ScriptTypeNames names,
        XmlDocs docs
    )
    {
        var text = docs.Summary(v);
        // Constants and enumeration members are literal fields, which are static, so their value
        // can be read without an object.
        if (v is FieldInfo { IsLiteral: true } constant)
        {
            var value = constant.GetValue(null);
            // The order of the cases matters: an Enum is also IFormattable and would print its
            // name there, where the page wants its number. Booleans are spelled as Lua writes
            // them.
            var shown = value switch
            {
                string s => "\"" + s + "\"",
                Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
                bool b => b ? "true" : "false",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                null => "nil",
                _ => value.ToString() ?? "",
            };
            return (1, v.Name, r.Type.IsEnum ? "value" : "constant", r.Path + "." + v.Name + " = " + shown, text);
        }
        // Only public accessors count, so a public getter with a private setter reads as
        // read-only. A property may lack either accessor, so whichever exists tells if it is
        // static.
        var (isStatic, type, readable, writable) = v switch
        {
            PropertyInfo p => (
                (p.GetMethod ?? p.SetMethod)!.IsStatic,
                p.PropertyType,
                p.GetMethod is { IsPublic: true },
                p.SetMethod is { IsPublic: true }
            ),
            FieldInfo f => (f.IsStatic, f.FieldType, true, !f.IsInitOnly),
            _ => throw new InvalidOperationException(v.Name),
        };
        var kind = (isStatic ? "static " : "") + (v is PropertyInfo ? "property" : "field");
        // Fields are readable here in every case, so only a property can come out as write-only.
        var access =
            readable && writable ? ""
            : readable ? ", read-only"
            : ", write-only";
        return (2, v.Name, kind + access, (isStatic ? r.Path + "." : "obj.") + v.Name + ": " + names.Of(type), text);
    }

    private static string Parameters(MethodBase m, ScriptTypeNames names)
    {
        var parts = new List<string>();
        foreach (var p in m.GetParameters())
        {
            // A pure out parameter is not passed by the script, so it shows up only among the
            // results. For TryFind(key, out item) this gives key alone, and Results adds the type
            // of item. A ref parameter is listed in both.
            if (p.ParameterType.IsByRef && p.IsOut && !p.IsIn)
            {
                continue;
            }
            var text = p.Name + ": " + names.Of(p.ParameterType);
            // Square brackets mark an argument that may be left out.
            parts.Add(p.IsOptional || p.HasDefaultValue ? "[" + text + "]" : text);
        }
        return "(" + string.Join(", ", parts) + ")";
    }

    /// <summary>The return value, then every out and ref parameter, as scripts receive them.</summary>
    private static string Results(MethodInfo m, ScriptTypeNames names)
    {
        var results = new List<string>();
        if (m.ReturnType != typeof(void))
        {
            results.Add(names.Of(m.ReturnType));
        }
        // These follow in the order of declaration, after the return value if there is one.
        results.AddRange(m.GetParameters().Where(p => p.ParameterType.IsByRef).Select(p => names.Of(p.ParameterType)));
        return string.Join(", ", results);
    }

    private static void Row(StringBuilder sb, string a, string b, string? c) =>
        sb.Append("| ")
            .Append(Cell(a))
            .Append(" | ")
            .Append(Cell(b))
            .Append(" | ")
            .Append(Cell(c ?? ""))
            .Append(" |\n");

    /// <summary>
    /// A bare pipe would end the table cell, even inside backticks, so a|b becomes a\|b.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    private static string Guide()
    {
        using var stream =
            typeof(ScriptReference).Assembly.GetManifestResourceStream(GuideResource)
            ?? throw new InvalidOperationException("The scripting guide is not built into the program.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        // Line endings are made uniform, so the page comes out the same whether the guide was
        // embedded with Windows endings or not.
        return reader.ReadToEnd().Replace("\r\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// The VM is made only to be asked what is registered, so its script source answers null for
    /// every name.
    /// </summary>
    private sealed class NoScripts : ILuaScriptSource
    {
        public byte[]? ReadScript(string name) => null;
    }
}
