/*
 * Packs course meshes into one byte array and reads single meshes back by name. Write encodes each
 * mesh with Body first, because the directory in front needs the finished lengths, then emits
 * header, directory and bodies in that order. Read walks the parsed Directory, checks the entry's
 * range and passes that slice to ReadBody, which mirrors Body field by field, so a layout change
 * must be made in both. No state is kept between calls: each Read parses the directory again.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brimvale.Client.Physics.Course;

/// <summary>
/// The binary form of a course's meshes, little-endian: "BVMS", a version (1), the number of
/// meshes and a directory of (name, offset, length); each mesh is its vertex and index counts,
/// positions (3 floats), normals (3 signed bytes, scaled by 127), colours (RGBA bytes), texture
/// coordinates (2 floats) and indices (16 bits when the vertices allow, else 32). A reader finds one
/// mesh through the directory without reading the others.
/// </summary>
public static class CourseMeshFile
{
    /// <summary>
    /// Directory accepts this number alone, so raising it makes files written with the earlier
    /// value unreadable.
    /// </summary>
    public const int Version = 1;
    private static ReadOnlySpan<byte> Magic => "BVMS"u8;

    public static byte[] Write(IReadOnlyList<CourseMeshData> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        var bodies = meshes.Select(Body).ToList();
        var names = meshes.Select(static m => Encoding.UTF8.GetBytes(m.Name)).ToList();
        // The limit counts UTF-8 bytes, not characters, because the directory stores the name's
        // length in a single byte.
        if (names.Any(static n => n.Length is 0 or > 255))
        {
            throw new ArgumentException("A mesh name takes 1 to 255 bytes.", nameof(meshes));
        }
        // Size of everything before the first body: magic, version and count, then per mesh a
        // length byte, the name and two 4-byte integers. One mesh named "tee" gives 8 + 1 + 3 + 8
        // = 20, so its body starts at offset 20.
        var header = 4 + 2 + 2 + names.Sum(static n => 1 + n.Length + 8);
        using var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write(Magic);
        writer.Write((ushort)Version);
        writer.Write((ushort)meshes.Count);
        var offset = header;
        for (var i = 0; i < meshes.Count; i++)
        {
            writer.Write((byte)names[i].Length);
            writer.Write(names[i]);
            writer.Write(offset);
            writer.Write(bodies[i].Length);
            offset += bodies[i].Length;
        }
        foreach (var body in bodies)
        {
            writer.Write(body);
        }
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>The names of the meshes in the file, in order.</summary>
    public static IReadOnlyList<string> Names(ReadOnlySpan<byte> data) =>
        [.. Directory(data).Select(static e => e.Name)];

    /// <summary>The named mesh; a damaged file or a missing name throws <see cref="InvalidDataException"/> naming it.</summary>
    public static CourseMeshData Read(ReadOnlySpan<byte> data, string name)
    {
        // Names are compared exactly, and if two entries share a name the first one wins.
        foreach (var (entry, offset, length) in Directory(data))
        {
            if (entry == name)
            {
                // Offsets count from the start of the file. The sum is taken as a long, since two
                // large ints could wrap to a negative number and pass the test.
                if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                {
                    throw new InvalidDataException($"The mesh '{name}' lies outside its file.");
                }
                return ReadBody(data.Slice(offset, length), name);
            }
        }
        throw new InvalidDataException($"The mesh file has no mesh '{name}'.");
    }

    /// <summary>
    /// Parses the header and the entries only; whether an entry's offset and length fit the file is
    /// left for Read to check.
    /// </summary>
    private static List<(string Name, int Offset, int Length)> Directory(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 || !data[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("Not a course mesh file: it does not start with \"BVMS\".");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version)
        {
            throw new InvalidDataException($"The course mesh file has version {version}; this client reads {Version}.");
        }
        var count = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
        var list = new List<(string, int, int)>(count);
        var at = 8;
        for (var i = 0; i < count; i++)
        {
            // The first test guards the read of data[at], the name's length; the second then
            // requires room for that byte, the name, and the offset and length after it.
            if (at >= data.Length || at + 1 + data[at] + 8 > data.Length)
            {
                throw new InvalidDataException("The course mesh file's directory is cut short.");
            }
            var length = data[at];
            var name = Encoding.UTF8.GetString(data.Slice(at + 1, length));
            at += 1 + length;
            list.Add(
                (
                    name,
                    BinaryPrimitives.ReadInt32LittleEndian(data[at..]),
                    BinaryPrimitives.ReadInt32LittleEndian(data[(at + 4)..])
                )
            );
            at += 8;
        }
        return list;
    }

    private static byte[] Body(CourseMeshData mesh)
    {
        var n = mesh.Positions.Length;
        // Only the vertex count is stored, so the reader relies on each of these arrays having
        // exactly that many elements.
        if (mesh.Normals.Length != n || mesh.Colors.Length != n || mesh.Uvs.Length != n)
        {
            throw new ArgumentException($"The mesh '{mesh.Name}' needs a normal, colour and uv per vertex.");
        }
        // Indices start at 0, so 65536 vertices still fit 16 bits with a highest index of 65535;
        // 65537 vertices need the wide form.
        var wide = n > ushort.MaxValue + 1;
        using var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write(n);
        writer.Write(mesh.Triangles.Length);
        // Tells the reader the index width, and brings the body's fixed head to 4 + 4 + 1 = 9
        // bytes.
        writer.Write((byte)(wide ? 1 : 0));
        foreach (var p in mesh.Positions)
        {
            writer.Write(p.x);
            writer.Write(p.y);
            writer.Write(p.z);
        }
        foreach (var v in mesh.Normals)
        {
            writer.Write(Snorm(v.x));
            writer.Write(Snorm(v.y));
            writer.Write(Snorm(v.z));
        }
        foreach (var c in mesh.Colors)
        {
            writer.Write(Unorm(c.r));
            writer.Write(Unorm(c.g));
            writer.Write(Unorm(c.b));
            writer.Write(Unorm(c.a));
        }
        foreach (var uv in mesh.Uvs)
        {
            writer.Write(uv.x);
            writer.Write(uv.y);
        }
        foreach (var index in mesh.Triangles)
        {
            // Checked before the narrowing cast below, which would silently turn 70000 into 4464.
            // In the narrow form a passing index is at most 65535, so the cast keeps its value.
            if (index < 0 || index >= n)
            {
                throw new ArgumentException($"The mesh '{mesh.Name}' has an index {index} beyond its {n} vertices.");
            }
            if (wide)
            {
                writer.Write(index);
            }
            else
            {
                writer.Write((ushort)index);
            }
        }
        writer.Flush();
        return stream.ToArray();
    }

    private static CourseMeshData ReadBody(ReadOnlySpan<byte> body, string name)
    {
        if (body.Length < 9)
        {
            throw new InvalidDataException($"The mesh '{name}' is cut short.");
        }
        var n = BinaryPrimitives.ReadInt32LittleEndian(body);
        var indexCount = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        var wide = body[8] == 1;
        // A vertex takes 27 bytes: position 12, normal 3, colour 4, uv 8. Three vertices with
        // three narrow indices make 9 + 81 + 6 = 96. Long arithmetic keeps huge counts from
        // wrapping, and demanding an exact match before any array is allocated means damaged
        // counts cannot cause oversized allocations or reads past the end.
        long expected = 9 + (long)n * (12 + 3 + 4 + 8) + (long)indexCount * (wide ? 4 : 2);
        if (n < 0 || indexCount < 0 || indexCount % 3 != 0 || expected != body.Length)
        {
            throw new InvalidDataException(
                $"The mesh '{name}' has the wrong length for {n} vertices and {indexCount} indices."
            );
        }
        var at = 9;
        var positions = new Vec3[n];
        for (var i = 0; i < n; i++, at += 12)
        {
            positions[i] = new Vec3(
                BinaryPrimitives.ReadSingleLittleEndian(body[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(body[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(body[(at + 8)..])
            );
        }
        var normals = new Vec3[n];
        for (var i = 0; i < n; i++, at += 3)
        {
            // Rounding to 1/127 steps leaves the vector slightly off unit length, hence the
            // normalisation.
            normals[i] = new Vec3(
                (sbyte)body[at] / 127f,
                (sbyte)body[at + 1] / 127f,
                (sbyte)body[at + 2] / 127f
            ).normalized;
        }
        var colours = new Color[n];
        for (var i = 0; i < n; i++, at += 4)
        {
            colours[i] = new Color(body[at] / 255f, body[at + 1] / 255f, body[at + 2] / 255f, body[at + 3] / 255f);
        }
        var uvs = new Vec2[n];
        for (var i = 0; i < n; i++, at += 8)
        {
            uvs[i] = new Vec2(
                BinaryPrimitives.ReadSingleLittleEndian(body[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(body[(at + 4)..])
            );
        }
        var triangles = new int[indexCount];
        for (var i = 0; i < indexCount; i++)
        {
            int index = wide
                ? BinaryPrimitives.ReadInt32LittleEndian(body[at..])
                : BinaryPrimitives.ReadUInt16LittleEndian(body[at..]);
            at += wide ? 4 : 2;
            if (index >= n)
            {
                throw new InvalidDataException($"The mesh '{name}' has an index {index} beyond its {n} vertices.");
            }
            triangles[i] = index;
        }
        return new CourseMeshData(name, positions, normals, colours, uvs, triangles);
    }

    /// <summary>
    /// Clamping at -127 rather than -128 keeps the range symmetric, so -1 and 1 both survive the
    /// reader's division by 127 exactly. An input of 0.5 gives 63.5, rounds to 64 and reads back as
    /// about 0.504.
    /// </summary>
    private static sbyte Snorm(float v) => (sbyte)Math.Clamp(Math.Round(v * 127f), -127, 127);

    /// <summary>
    /// Components outside 0 to 1 are cut to the nearest end, so a colour brighter than 1 is stored
    /// as 255 and reads back as 1.
    /// </summary>
    private static byte Unorm(float v) => (byte)Math.Clamp(Math.Round(v * 255f), 0, 255);
}
