using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Brimvale.Lua.Protobuf;

/// <summary>
/// The message types that scripts encode and decode, loaded from serialized descriptor sets.
/// Values are plain dictionaries, lists and scalars; docs/scripting-protobuf.md describes them.
/// </summary>
public sealed class ProtoSchema
{
    private readonly Dictionary<string, LoadedFile> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MessageType> _messages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EnumType> _enums = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds the files of a descriptor set. A file already loaded under the same name is replaced;
    /// a type that another file already defines is an error, and then nothing is changed.
    /// </summary>
    public void Load(ReadOnlySpan<byte> descriptorSet)
    {
        FileDescriptorSet set;
        try
        {
            set = FileDescriptorSet.Parser.ParseFrom(descriptorSet);
        }
        catch (InvalidProtocolBufferException e)
        {
            throw new ProtoException("The data is not a serialized descriptor set: " + e.Message, e);
        }
        // A set joined from two sets repeats their shared imports; the first copy stands.
        var files = set.File.DistinctBy(f => f.Name).ToList();
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var kept in _files.Values.Where(f => files.TrueForAll(n => n.Name != f.Name)))
        {
            foreach (var name in kept.TypeNames)
            {
                owners[name] = kept.Name;
            }
        }
        foreach (var file in files)
        {
            foreach (var name in DescriptorReader.DeclaredNames(file))
            {
                if (!owners.TryAdd(name, file.Name))
                {
                    throw new ProtoException($"Type '{name}' is defined in both '{owners[name]}' and '{file.Name}'.");
                }
            }
        }
        var read = files.Select(f => DescriptorReader.Read(f, owners.ContainsKey)).ToList();
        foreach (var file in read)
        {
            Replace(file);
        }
    }

    /// <summary>Whether a message type of this name is loaded; the leading dot is optional.</summary>
    public bool HasMessage(string typeName) => _messages.ContainsKey(Normalize(typeName));

    /// <summary>Encodes a message given as a dictionary keyed by field name.</summary>
    public byte[] Encode(string typeName, object message) =>
        new MessageEncoder(this, Message(typeName)).Encode(message);

    /// <summary>Decodes a message into a dictionary keyed by field name.</summary>
    public Dictionary<string, object?> Decode(string typeName, ReadOnlySpan<byte> data) =>
        new MessageDecoder(this).Decode(Message(typeName), data);

    internal MessageType Message(string typeName) =>
        _messages.GetValueOrDefault(Normalize(typeName))
        ?? throw new ProtoException($"Unknown message type '{typeName}'.{Suggest(typeName)}");

    /// <summary>The message type of a message, group or map field.</summary>
    internal MessageType MessageOf(MessageField field, string owner) =>
        _messages.GetValueOrDefault(field.TypeName ?? "")
        ?? throw new ProtoException($"Type '{field.TypeName}' of field '{owner}.{field.Name}' is not loaded.");

    internal EnumType EnumOf(MessageField field, string owner) =>
        _enums.GetValueOrDefault(field.TypeName ?? "")
        ?? throw new ProtoException($"Enum '{field.TypeName}' of field '{owner}.{field.Name}' is not loaded.");

    private void Replace(LoadedFile file)
    {
        if (_files.Remove(file.Name, out var old))
        {
            old.Messages.ForEach(m => _messages.Remove(m.FullName));
            old.Enums.ForEach(e => _enums.Remove(e.FullName));
        }
        _files[file.Name] = file;
        file.Messages.ForEach(m => _messages[m.FullName] = m);
        file.Enums.ForEach(e => _enums[e.FullName] = e);
    }

    private static string Normalize(string typeName) => typeName.StartsWith('.') ? typeName[1..] : typeName;

    private string Suggest(string typeName)
    {
        var tail = "." + Normalize(typeName);
        var match = _messages.Keys.Where(k => k.EndsWith(tail, StringComparison.Ordinal)).Order().FirstOrDefault();
        return match == null ? "" : $" Did you mean '{match}'?";
    }
}
