/*
 * Checks the tours table against the hole files it refers to. Each table entry leads to a .hole
 * file through its tour's id and its scene name, and the parsed hole supplies the expected name,
 * par and length. The scene names gathered on the way are finally compared with the files on disk.
 */
using System.Text.Json;
using Brimvale.Packer;

namespace Brimvale.Tests.Courses;

public sealed class ToursTableTests
{
    [Fact]
    public void The_tours_table_lists_every_hole_with_its_name_and_par_and_a_length_near_its_route()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "tables", "Tours.json")));
        var listed = new List<string>();
        foreach (var tour in table.RootElement.GetProperty("tours").EnumerateArray())
        {
            var id = tour.GetProperty("id").GetInt32();
            Assert.False(string.IsNullOrWhiteSpace(tour.GetProperty("name").GetString()));
            foreach (var hole in tour.GetProperty("holes").EnumerateArray())
            {
                var scene = hole.GetProperty("scene").GetString()!;
                var path = Path.Combine(content, "tours", $"Tour{id}", "courses", scene + ".hole");
                var spec = HoleReader.Read(File.ReadAllText(path));
                Assert.Equal(spec.Name, hole.GetProperty("name").GetString());
                Assert.Equal(spec.Par, hole.GetProperty("par").GetInt32());
                // Two aim points give four route points and three legs; with none, the route is
                // the straight line from tee to cup.
                var route = spec.Aim.Prepend(spec.Tee).Append(spec.Cup).ToList();
                var length = route.Zip(route.Skip(1), static (a, b) => a.Distance(b)).Sum();
                Assert.InRange(hole.GetProperty("length").GetInt32(), length - 5, length + 5);
                var (shortest, longest) = spec.Par switch
                {
                    3 => (120, 200),
                    4 => (280, 400),
                    _ => (420, 520),
                };
                // The par's range binds the measured route, not the listed length, which may
                // differ from it by 5.
                Assert.InRange(length, shortest, longest);
                listed.Add(scene);
            }
        }
        var files = Directory
            .EnumerateFiles(Path.Combine(content, "tours"), "*.hole", SearchOption.AllDirectories)
            .Select(static f => Path.GetFileNameWithoutExtension(f)!);
        // Sorting both sides makes this catch an unlisted file as well as a scene listed twice.
        Assert.Equal(files.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
    }
}
