namespace Brimvale.Lua.Protobuf;

/// <summary>An enum's names and numbers; the first declared value is its default.</summary>
internal sealed class EnumType
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _byNumber = [];

    public EnumType(string fullName, IEnumerable<(string Name, int Number)> values)
    {
        FullName = fullName;
        foreach (var (name, number) in values)
        {
            _byName[name] = number;
            // With allow_alias the first name given for a number is the one decode reports.
            _byNumber.TryAdd(number, name);
            DefaultValue ??= name;
        }
    }

    public string FullName { get; }
    public string? DefaultValue { get; }
    public IEnumerable<string> Names => _byName.Keys;

    public bool TryGetNumber(string name, out int number) => _byName.TryGetValue(name, out number);

    public string? NameOf(int number) => _byNumber.GetValueOrDefault(number);
}
