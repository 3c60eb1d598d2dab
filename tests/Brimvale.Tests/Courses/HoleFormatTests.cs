/*
 * Checks the hole source format from text to packed bytes. The fault theory changes one line of a
 * good hole, packs it and expects one ContentException error with the right file, line and
 * message. The packing test opens the bundle and compares the drawn mesh pieces with the whole
 * ground meshes by area, using the Area helper, then packs again to show the output is repeatable.
 * The last test exercises CourseMeshFile alone, with a mesh built in memory.
 */
using Brimvale.Client.Physics.Course;
using Brimvale.Packer;
using Brimvale.Tests.Packer;

namespace Brimvale.Tests.Courses;

public sealed class HoleFormatTests
{
    // A small hole that packs; each fault below changes one line of it.
    private const string Hole = """
        name: Test
        par: 3
        tee: [0, 0]
        cup: [0, 100]
        surfaces:
          - {ground: fairway, path: [[0, 10], [0, 90]], width: 20}
          - {ground: green, ellipse: {at: [0, 100], size: [20, 20]}}
        trees:
          - {at: [20, 50], height: 10, crown: 4, kind: oak}
        """;

    public static TheoryData<string, string, int, string> Faults =>
        new()
        {
            { "par: 3", "par: 6", 2, "the par is 3, 4 or 5" },
            { "cup: [0, 100]", "cup: [0, 300]", 4, "the cup lies on no green" },
            { "cup: [0, 100]", "cup: [0]", 4, "The cup ([x, z]) is a list of 2 numbers" },
            {
                "ground: fairway",
                "ground: semirough",
                6,
                "there is no ground 'semirough'; the grounds are tee, fairway"
            },
            {
                "path: [[0, 10], [0, 90]], width: 20",
                "outline: [[0, 0], [20, 20], [20, 0], [0, 40]]",
                6,
                "not a simple polygon"
            },
            { "kind: oak", "kind: palm", 9, "there is no tree kind 'palm'" },
            { "at: [20, 50]", "at: [0, 104]", 9, "a tree at (0, 104) stands on green" },
            {
                "name: Test",
                "name: Test\nnoCollision: [[-5, 95], [5, 95], [5, 105], [-5, 105]]",
                2,
                "edge 2 runs straight along z"
            },
            { "name: Test", "name: Test\ncolour: red", 2, "A hole has no key 'colour'" },
            { "name: Test", "name: [Test", 0, "not valid YAML" },
            { "par: 3", "par: 3\npar: 4", 3, "not valid YAML" },
        };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_refused_at_its_line(string line, string replacement, int at, string message)
    {
        using var fixture = new PackerFixture();
        fixture.Write("courses/Test.hole", Hole.Replace(line, replacement, StringComparison.Ordinal));
        // A row whose search text no longer occurs in the hole leaves it valid, and the test then
        // fails here because nothing is thrown.
        var error = Assert.Single(Assert.Throws<ContentException>(() => fixture.Pack()).Errors);
        Assert.Equal(("courses/Test.hole", at), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hole_packs_into_a_scene_whose_bundle_carries_its_meshes()
    {
        using var fixture = new PackerFixture();
        fixture.Write("courses/Test.hole", Hole);
        var first = fixture.Pack();
        var file = first.Bundles.Single(static b => b.Name == "test");
        var bundle = Bundle.LoadFromBytes(file.Data, "test");
        Assert.NotNull(bundle.LoadAsset<SceneData>("Test.scene"));
        var meshes = bundle.LoadAsset<TextAsset>("Test.mesh")!.bytes;
        var names = CourseMeshFile.Names(meshes);
        // The order of the first five names is part of what is checked, not just their presence.
        Assert.Equal(["rough", "fairway", "green", "cup", "scenery"], names.Take(5));
        Assert.Contains("flag", names);
        Assert.Contains(names, static n => n.StartsWith("foliage@", StringComparison.Ordinal));
        // The drawn pieces of each ground, near and far, cover exactly what its collider holds.
        foreach (var ground in new[] { "rough", "fairway", "green" })
        {
            var whole = Area(CourseMeshFile.Read(meshes, ground));
            // Near pieces are named after the ground with "@" and a suffix; a far version adds
            // "~far" to the near piece's name.
            var near = names
                .Where(n =>
                    n.StartsWith(ground + "@", StringComparison.Ordinal)
                    && !n.EndsWith("~far", StringComparison.Ordinal)
                )
                .ToList();
            // Rough must be split into at least two pieces; fairway and green may be drawn as one.
            Assert.True(near.Count > (ground == "rough" ? 1 : 0), $"{ground} is drawn in {near.Count} pieces");
            Assert.Equal(whole, near.Sum(n => Area(CourseMeshFile.Read(meshes, n))), 3);
            // A piece without a far version counts with its near mesh, so the far total still has
            // to cover the whole ground.
            var far = near.Sum(n => Area(CourseMeshFile.Read(meshes, names.Contains(n + "~far") ? n + "~far" : n)));
            Assert.Equal(whole, far, 3);
        }
        // The same source packs to the same bytes.
        using var again = new PackerFixture();
        again.Write("courses/Test.hole", Hole);
        Assert.Equal(file.Md5, again.Pack().Bundles.Single(static b => b.Name == "test").Md5);
    }

    [Fact]
    public void The_mesh_file_reads_back_what_was_written_and_refuses_damage()
    {
        // The third normal is slanted but still of length 1, since 0.36 + 0.64 = 1.
        var mesh = new CourseMeshData(
            "piece",
            [new(0, 1, 0), new(0, 1, 1), new(1, 1.5f, 0)],
            [Vec3.up, Vec3.up, new Vec3(0, 0.6f, 0.8f)],
            [Color.white, new Color(0.2f, 0.4f, 0.6f), Color.black],
            [new(0, 0), new(0, 1), new(1, 0)],
            [0, 1, 2]
        );
        var bytes = CourseMeshFile.Write([mesh, mesh with { Name = "other" }]);
        var back = CourseMeshFile.Read(bytes, "other");
        Assert.Equal(mesh.Positions, back.Positions);
        Assert.Equal(mesh.Triangles, back.Triangles);
        Assert.Equal(mesh.Uvs, back.Uvs);
        // Positions, triangles and uvs must come back exactly, while normals and colours may lose
        // a little precision in the file.
        Assert.All(mesh.Normals.Zip(back.Normals), p => Assert.True(Vec3.Distance(p.First, p.Second) < 0.01f));
        Assert.All(mesh.Colors.Zip(back.Colors), p => Assert.True(Math.Abs(p.First.g - p.Second.g) < 0.003f));

        Assert.Contains(
            "no mesh 'none'",
            Assert.Throws<InvalidDataException>(() => CourseMeshFile.Read(bytes, "none")).Message,
            StringComparison.Ordinal
        );
        // Two bytes are cut from the end, and the mesh asked for is the second one written.
        Assert.Throws<InvalidDataException>(() => CourseMeshFile.Read(bytes.AsSpan(0, bytes.Length - 2), "other"));
        // The version is changed in a copy, so the good bytes stay as they were.
        var future = (byte[])bytes.Clone();
        future[4] = 9;
        Assert.Contains(
            "version 9",
            Assert.Throws<InvalidDataException>(() => CourseMeshFile.Read(future, "piece")).Message,
            StringComparison.Ordinal
        );
    }

    /// <summary>
    /// Sums the triangles' areas as seen from above: half the cross product in x and z, with height
    /// ignored. Abs makes the winding irrelevant. For corners (0, 0), (0, 1) and (1, 0) the product
    /// is 0 - 1 = -1, which gives 0.5.
    /// </summary>
    private static double Area(CourseMeshData mesh)
    {
        var sum = 0.0;
        var (p, t) = (mesh.Positions, mesh.Triangles);
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (p[t[i]], p[t[i + 1]], p[t[i + 2]]);
            sum += Math.Abs((double)(b.x - a.x) * (c.z - a.z) - (double)(c.x - a.x) * (b.z - a.z)) / 2;
        }
        return sum;
    }
}
