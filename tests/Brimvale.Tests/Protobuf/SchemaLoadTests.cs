/*
 * Covers how a ProtoSchema takes in descriptor sets: missing imports, reloading, name clashes,
 * relative type names and unreadable data. Some tests load sets that protoc compiled in the
 * fixture and call Require first; others build small sets in memory with Set, Message and Field
 * and run without protoc. Success is mostly judged by encoding a message afterwards, since a
 * schema may load and still lack a type that a field needs.
 */
using Brimvale.Lua.Protobuf;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using static Brimvale.Tests.Protobuf.Values;
using Type = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Brimvale.Tests.Protobuf;

public sealed class SchemaLoadTests(ProtocFixture protoc) : IClassFixture<ProtocFixture>
{
    [Fact]
    public void Sets_load_with_or_without_imports_and_names_take_an_optional_leading_dot()
    {
        protoc.Require();
        var card = M(("id", 1L), ("club", "PUTTER"), ("shot", M(("distance", 2.0))));
        var whole = new ProtoSchema();
        whole.Load(protoc.LegacyWithImportsSet);
        var expected = whole.Encode(".brimvale.legacy.Card", card);
        Assert.True(whole.HasMessage("brimvale.test.Round"));

        // Without its import the set loads, and only the fields that need the missing types fail.
        var partial = new ProtoSchema();
        partial.Load(protoc.LegacySet);
        Assert.False(partial.HasMessage(".brimvale.test.Round"));
        // The bytes are the tag of field 1 as a varint, then the value 1; id needs no imported
        // type, so it encodes even now.
        Assert.Equal([0x08, 0x01], partial.Encode("brimvale.legacy.Card", M(("id", 1L))));
        var error = Assert.Throws<ProtoException>(() => partial.Encode("brimvale.legacy.Card", card));
        Assert.Equal("Enum 'brimvale.test.Club' of field 'brimvale.legacy.Card.club' is not loaded.", error.Message);

        // The same schema object must now encode the whole card, so a reference that failed
        // earlier has to resolve once its file is loaded.
        partial.Load(protoc.RoundSet);
        Assert.Equal(expected, partial.Encode("brimvale.legacy.Card", card));
        // Loading a file again replaces it rather than clashing with itself.
        partial.Load(protoc.LegacyWithImportsSet);
        Assert.Equal(expected, partial.Encode("brimvale.legacy.Card", card));
    }

    [Fact]
    public void A_clash_with_another_file_is_refused_and_changes_nothing()
    {
        protoc.Require();
        var schema = protoc.Schema();
        var before = schema.Encode(ProtocCases.Round, ProtocCases.Full());
        // Spare is new and comes before the clashing Round, so a loader that registered types one
        // by one would leave Spare behind. The file name must differ from round.proto, because a
        // set with the same file name replaces the old types instead of clashing.
        var clash = Set("other.proto", "brimvale.test", Message("Spare"), Message("Round"));

        var error = Assert.Throws<ProtoException>(() => schema.Load(clash));

        Assert.Equal("Type 'brimvale.test.Round' is defined in both 'round.proto' and 'other.proto'.", error.Message);
        Assert.False(schema.HasMessage("brimvale.test.Spare"));
        Assert.Equal(before, schema.Encode(ProtocCases.Round, ProtocCases.Full()));
    }

    [Fact]
    public void A_reloaded_file_replaces_its_types_and_relative_type_names_resolve()
    {
        var schema = new ProtoSchema();
        schema.Load(
            Set(
                "a.proto",
                "x.y",
                Message("A", Field("b", 1, Type.Message, "B")),
                Message("B", Field("v", 1, Type.Int32))
            )
        );
        // 0A is field 1 with a length, 02 is the size of the nested B, and 08 01 is its v of 1.
        // The type name "B" has no leading dot or package, so it has to resolve within x.y.
        Assert.Equal("0A020801", Convert.ToHexString(schema.Encode("x.y.A", M(("b", M(("v", 1L)))))));

        // The file name is a.proto again, so A and B go and C takes their place. In the bytes
        // expected below, 0A is the tag, 01 the length and 61 the letter a.
        schema.Load(Set("a.proto", "x.y", Message("C", Field("v", 1, Type.String))));

        Assert.False(schema.HasMessage("x.y.A"));
        Assert.Equal("0A0161", Convert.ToHexString(schema.Encode("x.y.C", M(("v", "a")))));
    }

    [Fact]
    public void Bytes_that_are_not_a_descriptor_set_are_refused()
    {
        // 0A 05 announces five bytes of content, but only one follows, so parsing runs off the
        // end.
        var error = Assert.Throws<ProtoException>(() => new ProtoSchema().Load(new byte[] { 0x0A, 0x05, 0x01 }));
        Assert.StartsWith("The data is not a serialized descriptor set:", error.Message, StringComparison.Ordinal);
    }

    private static byte[] Set(string name, string package, params DescriptorProto[] messages) =>
        new FileDescriptorSet
        {
            File =
            {
                new FileDescriptorProto
                {
                    Name = name,
                    Package = package,
                    Syntax = "proto3",
                    MessageType = { messages },
                },
            },
        }.ToByteArray();

    private static DescriptorProto Message(string name, params FieldDescriptorProto[] fields) =>
        new() { Name = name, Field = { fields } };

    private static FieldDescriptorProto Field(string name, int number, Type type, string? typeName = null)
    {
        var field = new FieldDescriptorProto
        {
            Name = name,
            Number = number,
            Type = type,
            Label = FieldDescriptorProto.Types.Label.Optional,
        };
        // The generated property setter throws on null, so scalar fields leave the type name
        // unset.
        if (typeName != null)
        {
            field.TypeName = typeName;
        }
        return field;
    }
}
