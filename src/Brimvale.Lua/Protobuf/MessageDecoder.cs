namespace Brimvale.Lua.Protobuf;

/// <summary>Reads wire data into the value model; unknown fields are skipped, both repeated layouts are accepted.</summary>
internal sealed class MessageDecoder(ProtoSchema schema)
{
    private readonly ScalarDecoder _scalars = new(schema);

    public Dictionary<string, object?> Decode(MessageType type, ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        var message = new Dictionary<string, object?>(StringComparer.Ordinal);
        ReadMessage(type, ref reader, message, group: 0, depth: 1);
        return message;
    }

    /// <summary>Reads fields into <paramref name="message"/>, which may already hold an earlier part to merge with.</summary>
    private void ReadMessage(
        MessageType type,
        ref WireReader reader,
        Dictionary<string, object?> message,
        int group,
        int depth
    )
    {
        if (depth > ProtoLimits.MaxDepth)
        {
            throw ProtoLimits.TooDeep(reader.Offset);
        }
        while (true)
        {
            if (reader.AtEnd)
            {
                if (group != 0)
                {
                    throw new ProtoException(
                        $"Data ends inside group {group} at offset {reader.Offset}.",
                        reader.Offset
                    );
                }
                break;
            }
            var at = reader.Offset;
            var (number, wireType) = reader.ReadTag();
            if (wireType == WireType.EndGroup)
            {
                if (number != group)
                {
                    throw new ProtoException($"Unexpected end of group {number} at offset {at}.", at);
                }
                break;
            }
            var field = type.FieldNumbered(number);
            if (field == null || !ReadField(type, field, wireType, ref reader, message, depth))
            {
                reader.Skip(number, wireType, depth);
            }
        }
        FillDefaults(type, message);
    }

    /// <returns>False when the wire type does not fit the field, which then counts as unknown.</returns>
    private bool ReadField(
        MessageType type,
        MessageField field,
        WireType wireType,
        ref WireReader reader,
        Dictionary<string, object?> message,
        int depth
    )
    {
        if (field.IsMap && wireType == WireType.LengthDelimited)
        {
            var entry = reader.ReadLengthDelimited();
            ReadMapEntry(type, field, ref entry, Container<Dictionary<object, object?>>(message, field), depth);
            return true;
        }
        if (field.IsRepeated && wireType == WireType.LengthDelimited && field.Kind.IsPackable())
        {
            var run = reader.ReadLengthDelimited();
            var list = Container<List<object?>>(message, field);
            while (!run.AtEnd)
            {
                list.Add(_scalars.Read(type, field, ref run));
            }
            return true;
        }
        if (wireType != field.WireType)
        {
            return false;
        }
        if (field.IsRepeated)
        {
            Container<List<object?>>(message, field).Add(ReadValue(type, field, ref reader, null, depth));
            return true;
        }
        if (field.OneofIndex >= 0)
        {
            // A later member of a oneof replaces an earlier one.
            foreach (var other in type.Fields.Where(f => f.OneofIndex == field.OneofIndex && f != field))
            {
                message.Remove(other.Name);
            }
        }
        // A message that appears twice is merged; a scalar's last value wins.
        var earlier = message.GetValueOrDefault(field.Name) as Dictionary<string, object?>;
        message[field.Name] = ReadValue(type, field, ref reader, earlier, depth);
        return true;
    }

    private void ReadMapEntry(
        MessageType owner,
        MessageField field,
        ref WireReader reader,
        Dictionary<object, object?> map,
        int depth
    )
    {
        var entryType = schema.MessageOf(field, owner.FullName);
        var entry = new Dictionary<string, object?>(StringComparer.Ordinal);
        ReadMessage(entryType, ref reader, entry, group: 0, depth + 1);
        var keyField = entryType.Fields[0];
        var valueField = entryType.Fields[1];
        var key = entry.GetValueOrDefault(keyField.Name) ?? _scalars.Zero(entryType, keyField);
        map[key] = entry.GetValueOrDefault(valueField.Name) ?? _scalars.Zero(entryType, valueField);
    }

    private object ReadValue(
        MessageType owner,
        MessageField field,
        ref WireReader reader,
        Dictionary<string, object?>? earlier,
        int depth
    )
    {
        switch (field.Kind)
        {
            case FieldKind.Message:
                var body = reader.ReadLengthDelimited();
                var message = earlier ?? new Dictionary<string, object?>(StringComparer.Ordinal);
                ReadMessage(schema.MessageOf(field, owner.FullName), ref body, message, group: 0, depth + 1);
                return message;
            case FieldKind.Group:
                var members = earlier ?? new Dictionary<string, object?>(StringComparer.Ordinal);
                ReadMessage(schema.MessageOf(field, owner.FullName), ref reader, members, field.Number, depth + 1);
                return members;
            default:
                return _scalars.Read(owner, field, ref reader);
        }
    }

    private void FillDefaults(MessageType type, Dictionary<string, object?> message)
    {
        foreach (var field in type.Fields)
        {
            if (message.ContainsKey(field.Name))
            {
                continue;
            }
            if (field.IsMap)
            {
                message[field.Name] = new Dictionary<object, object?>();
            }
            else if (field.IsRepeated)
            {
                message[field.Name] = new List<object?>();
            }
            else if (!field.HasPresence)
            {
                message[field.Name] = _scalars.Zero(type, field);
            }
        }
    }

    private static T Container<T>(Dictionary<string, object?> message, MessageField field)
        where T : new()
    {
        if (message.GetValueOrDefault(field.Name) is not T container)
        {
            container = new T();
            message[field.Name] = container;
        }
        return container;
    }
}
