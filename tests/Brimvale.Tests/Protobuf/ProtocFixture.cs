using System.Text;
using Brimvale.Lua.Protobuf;

namespace Brimvale.Tests.Protobuf;

/// <summary>
/// Compiles the fixture .proto files with protoc into a temporary folder once per test class.
/// Tests call <see cref="Require"/>, which skips them when protoc is not installed.
/// </summary>
public sealed class ProtocFixture : IDisposable
{
    private readonly string? _protoc = Protoc.Find();
    private readonly string _dir = Directory.CreateTempSubdirectory("brimvale-pb-").FullName;

    public ProtocFixture()
    {
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Protobuf", "Fixtures");
        foreach (var file in Directory.GetFiles(fixtures, "*.proto"))
        {
            File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
        }
        if (_protoc == null)
        {
            return;
        }
        RoundSet = Compile("round.proto");
        LegacySet = Compile("legacy.proto");
        LegacyWithImportsSet = Compile("legacy.proto", "--include_imports");
    }

    public byte[] RoundSet { get; } = [];
    public byte[] LegacySet { get; } = [];
    public byte[] LegacyWithImportsSet { get; } = [];

    /// <summary>Both fixture files, loaded from the two sets one after the other.</summary>
    public ProtoSchema Schema()
    {
        var schema = new ProtoSchema();
        schema.Load(RoundSet);
        schema.Load(LegacySet);
        return schema;
    }

    public void Require()
    {
        if (_protoc == null)
        {
            Assert.Skip(
                "protoc is not installed (Debian package protobuf-compiler), so there is nothing to compare with."
            );
        }
    }

    /// <summary>protoc's encoding of a message written in its text format.</summary>
    public byte[] Encode(string typeName, string text)
    {
        var file = typeName.StartsWith("brimvale.legacy.", StringComparison.Ordinal) ? "legacy.proto" : "round.proto";
        return Protoc.Run(_protoc!, _dir, ["-I.", $"--encode={typeName}", file], Encoding.UTF8.GetBytes(text));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private byte[] Compile(string file, params string[] options)
    {
        var output = Path.Combine(_dir, Path.ChangeExtension(file, options.Length > 0 ? ".all.pb" : ".pb"));
        Protoc.Run(_protoc!, _dir, ["-I.", $"--descriptor_set_out={output}", .. options, file]);
        return File.ReadAllBytes(output);
    }
}
