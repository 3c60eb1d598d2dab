using System.Collections;

namespace Brimvale.Lua.Protobuf;

/// <summary>Writes one value-model message in wire format; fields go out in number order.</summary>
internal sealed class MessageEncoder
{
    private readonly ProtoSchema _schema;
    private readonly MessageType _root;
    private readonly WireWriter _out = new();
    private readonly FieldPath _path;
    private readonly ScalarEncoder _scalars;
    private int _depth;

    public MessageEncoder(ProtoSchema schema, MessageType root)
    {
        _schema = schema;
        _root = root;
        _path = new FieldPath(root.FullName);
        _scalars = new ScalarEncoder(schema, _path);
    }

    public byte[] Encode(object message)
    {
        WriteMessage(_root, message);
        return _out.ToArray();
    }

    private void WriteMessage(MessageType type, object message)
    {
        if (++_depth > ProtoLimits.MaxDepth)
        {
            throw Fail($"nests deeper than {ProtoLimits.MaxDepth} messages; does a table contain itself?");
        }
        WriteFields(type, message);
        _depth--;
    }

    private void WriteFields(MessageType type, object message)
    {
        var table = ValueConverter.AsDictionary(message) ?? throw Fail($"expects a table, got {Describe(message)}");
        var values = new object?[type.Fields.Count];
        foreach (DictionaryEntry entry in table)
        {
            if (entry.Key is not string name)
            {
                throw Fail($"has key {Describe(entry.Key)}, which is not a field name");
            }
            var index = type.IndexOf(name);
            if (index < 0)
            {
                var known = string.Join(", ", type.Fields.Select(f => f.Name));
                throw Fail($"has no field '{name}' (message {type.FullName} has: {known})");
            }
            values[index] = entry.Value;
        }
        CheckOneofsAndRequired(type, values);
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] is { } value)
            {
                var field = type.Fields[i];
                _path.PushField(field.Name);
                WriteField(type, field, value);
                _path.Pop();
            }
        }
    }

    private void CheckOneofsAndRequired(MessageType type, object?[] values)
    {
        var chosen = new string?[type.Oneofs.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var field = type.Fields[i];
            if (values[i] == null)
            {
                if (field.IsRequired)
                {
                    throw Fail($"lacks required field '{field.Name}'");
                }
                continue;
            }
            if (field.OneofIndex >= 0)
            {
                if (chosen[field.OneofIndex] is { } other)
                {
                    throw Fail($"sets both '{other}' and '{field.Name}' of oneof '{type.Oneofs[field.OneofIndex]}'");
                }
                chosen[field.OneofIndex] = field.Name;
            }
        }
    }

    private void WriteField(MessageType owner, MessageField field, object value)
    {
        if (field.IsMap)
        {
            WriteMap(owner, field, value);
        }
        else if (field.IsRepeated)
        {
            WriteRepeated(owner, field, value);
        }
        else
        {
            WriteValue(owner, field, value, tagged: true, skipZero: !field.HasPresence);
        }
    }

    private void WriteRepeated(MessageType owner, MessageField field, object value)
    {
        var list = ValueConverter.AsList(value) ?? throw Fail($"is repeated and expects a list, got {Describe(value)}");
        var packed = field.IsPacked && list.Count > 0;
        var start = 0;
        if (packed)
        {
            _out.WriteTag(field.Number, WireType.LengthDelimited);
            start = _out.BeginLength();
        }
        for (var i = 0; i < list.Count; i++)
        {
            _path.PushIndex(i);
            WriteValue(owner, field, list[i] ?? throw Fail("is nil"), tagged: !packed, skipZero: false);
            _path.Pop();
        }
        if (packed)
        {
            _out.EndLength(start);
        }
    }

    private void WriteMap(MessageType owner, MessageField field, object value)
    {
        var entryType = _schema.MessageOf(field, owner.FullName);
        var keyField = entryType.Fields[0];
        var valueField = entryType.Fields[1];
        foreach (var (key, item) in MapEntries(value))
        {
            _path.PushKey(key);
            _out.WriteTag(field.Number, WireType.LengthDelimited);
            var start = _out.BeginLength();
            // Key and value are always written, as the reference encoder does even for zeros.
            WriteValue(entryType, keyField, key, tagged: true, skipZero: false);
            WriteValue(entryType, valueField, item ?? throw Fail("is nil"), tagged: true, skipZero: false);
            _out.EndLength(start);
            _path.Pop();
        }
    }

    /// <summary>A dictionary's entries, or a list read as a Lua sequence keyed 1 to n.</summary>
    private IEnumerable<(object Key, object? Value)> MapEntries(object value)
    {
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
            {
                yield return (entry.Key, entry.Value);
            }
        }
        else if (ValueConverter.AsList(value) is { } list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                yield return ((long)i + 1, list[i]);
            }
        }
        else
        {
            throw Fail($"is a map and expects a table, got {Describe(value)}");
        }
    }

    private void WriteValue(MessageType owner, MessageField field, object value, bool tagged, bool skipZero)
    {
        switch (field.Kind)
        {
            case FieldKind.Message:
                _out.WriteTag(field.Number, WireType.LengthDelimited);
                var start = _out.BeginLength();
                WriteMessage(_schema.MessageOf(field, owner.FullName), value);
                _out.EndLength(start);
                return;
            case FieldKind.Group:
                _out.WriteTag(field.Number, WireType.StartGroup);
                WriteMessage(_schema.MessageOf(field, owner.FullName), value);
                _out.WriteTag(field.Number, WireType.EndGroup);
                return;
            case FieldKind.String or FieldKind.Bytes:
                var bytes =
                    ValueConverter.ToBytes(value)
                    ?? throw Fail($"is {field.Kind.ProtoName()} and expects a string, got {Describe(value)}");
                if (!skipZero || bytes.Length > 0)
                {
                    _out.WriteTag(field.Number, WireType.LengthDelimited);
                    _out.WriteLengthDelimited(bytes);
                }
                return;
        }
        var raw = _scalars.Raw(owner, field, value);
        if (skipZero && raw == 0)
        {
            return;
        }
        if (tagged)
        {
            _out.WriteTag(field.Number, field.WireType);
        }
        switch (field.WireType)
        {
            case WireType.Fixed32:
                _out.WriteFixed32((uint)raw);
                break;
            case WireType.Fixed64:
                _out.WriteFixed64(raw);
                break;
            default:
                _out.WriteVarint(raw);
                break;
        }
    }

    private static string Describe(object? value) => ValueConverter.Describe(value);

    private ProtoException Fail(string problem) => new($"'{_path}' {problem}.");
}
