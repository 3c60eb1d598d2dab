using Google.Protobuf.Reflection;

namespace Brimvale.Lua.Protobuf;

/// <summary>Turns the descriptor messages of one file into the codec's own tables.</summary>
internal sealed class DescriptorReader
{
    private readonly LoadedFile _file;
    private readonly bool _proto3;
    private readonly Func<string, bool> _isKnownType;

    private DescriptorReader(FileDescriptorProto proto, Func<string, bool> isKnownType)
    {
        _file = new LoadedFile(proto.Name);
        _proto3 = proto.Syntax == "proto3";
        _isKnownType = isKnownType;
    }

    /// <param name="isKnownType">Whether a full name (no leading dot) is a type, for resolving relative names.</param>
    public static LoadedFile Read(FileDescriptorProto proto, Func<string, bool> isKnownType)
    {
        if (proto.Syntax is not ("" or "proto2" or "proto3"))
        {
            throw new ProtoException($"File '{proto.Name}' uses syntax '{proto.Syntax}', which is not supported.");
        }
        var reader = new DescriptorReader(proto, isKnownType);
        var scope = proto.Package;
        foreach (var e in proto.EnumType)
        {
            reader.AddEnum(Join(scope, e.Name), e);
        }
        foreach (var m in proto.MessageType)
        {
            reader.AddMessage(Join(scope, m.Name), m);
        }
        return reader._file;
    }

    /// <summary>Every full name that a file defines, before any of it is read.</summary>
    public static IEnumerable<string> DeclaredNames(FileDescriptorProto proto)
    {
        foreach (var e in proto.EnumType)
        {
            yield return Join(proto.Package, e.Name);
        }
        foreach (var m in proto.MessageType)
        {
            foreach (var name in DeclaredNames(Join(proto.Package, m.Name), m))
            {
                yield return name;
            }
        }
    }

    private static IEnumerable<string> DeclaredNames(string fullName, DescriptorProto message)
    {
        yield return fullName;
        foreach (var e in message.EnumType)
        {
            yield return Join(fullName, e.Name);
        }
        foreach (var nested in message.NestedType)
        {
            foreach (var name in DeclaredNames(Join(fullName, nested.Name), nested))
            {
                yield return name;
            }
        }
    }

    private void AddEnum(string fullName, EnumDescriptorProto proto) =>
        _file.Enums.Add(new EnumType(fullName, proto.Value.Select(v => (v.Name, v.Number))));

    private void AddMessage(string fullName, DescriptorProto proto)
    {
        foreach (var e in proto.EnumType)
        {
            AddEnum(Join(fullName, e.Name), e);
        }
        foreach (var nested in proto.NestedType)
        {
            AddMessage(Join(fullName, nested.Name), nested);
        }
        var mapEntries = proto
            .NestedType.Where(n => n.Options?.MapEntry == true)
            .Select(n => Join(fullName, n.Name))
            .ToHashSet(StringComparer.Ordinal);
        var fields = proto.Field.Select(f => ReadField(fullName, f, mapEntries));
        _file.Messages.Add(new MessageType(fullName, fields, [.. proto.OneofDecl.Select(o => o.Name)]));
    }

    private MessageField ReadField(string scope, FieldDescriptorProto proto, HashSet<string> mapEntries)
    {
        if (!proto.HasType)
        {
            throw new ProtoException($"Field '{scope}.{proto.Name}' has no type; the descriptor set is not resolved.");
        }
        var kind = (FieldKind)proto.Type;
        if (!Enum.IsDefined(kind))
        {
            throw new ProtoException($"Field '{scope}.{proto.Name}' has unknown type number {(int)proto.Type}.");
        }
        var repeated = proto.Label == FieldDescriptorProto.Types.Label.Repeated;
        var typeName = proto.HasTypeName ? Resolve(scope, proto.TypeName) : null;
        var inOneof = proto.HasOneofIndex;
        var packedOption = proto.Options is { HasPacked: true } options ? options.Packed : (bool?)null;
        return new MessageField
        {
            Name = proto.Name,
            Number = proto.Number,
            Kind = kind,
            IsRepeated = repeated,
            IsRequired = proto.Label == FieldDescriptorProto.Types.Label.Required,
            IsPacked = repeated && kind.IsPackable() && (packedOption ?? _proto3),
            IsMap = repeated && kind == FieldKind.Message && typeName != null && mapEntries.Contains(typeName),
            HasPresence =
                !repeated
                && (!_proto3 || inOneof || proto.Proto3Optional || kind is FieldKind.Message or FieldKind.Group),
            ValidatesUtf8 = _proto3,
            OneofIndex = inOneof ? proto.OneofIndex : -1,
            TypeName = typeName,
        };
    }

    /// <summary>
    /// Written sets name types in full with a leading dot; a relative name is looked up from the
    /// innermost scope outwards, as the language does.
    /// </summary>
    private string Resolve(string scope, string typeName)
    {
        if (typeName.StartsWith('.'))
        {
            return typeName[1..];
        }
        for (var s = scope; s.Length > 0; s = s.Contains('.', StringComparison.Ordinal) ? s[..s.LastIndexOf('.')] : "")
        {
            var candidate = Join(s, typeName);
            if (_isKnownType(candidate))
            {
                return candidate;
            }
        }
        return typeName;
    }

    private static string Join(string scope, string name) => scope.Length == 0 ? name : scope + "." + name;
}
