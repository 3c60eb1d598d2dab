using System.Text.Json.Nodes;
using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Menus;

/// <summary>
/// A copy of the game's content for a program run. While the repository has no tour table yet, the
/// copy gains one sample tour of three holes (copies of the practice range) and the table naming it.
/// </summary>
internal static class MenuContent
{
    public static string CopyTo(string folder)
    {
        var source = Path.Combine(ProgramRuns.Repository, "content");
        Copy(source, folder);
        var tables = Path.Combine(folder, "tables");
        if (File.Exists(Path.Combine(tables, "Tours.json")))
        {
            return folder;
        }
        var range = File.ReadAllText(Path.Combine(source, "courses", "range", "range.scene"));
        var courses = Directory.CreateDirectory(Path.Combine(folder, "tours", "Tour1", "courses")).FullName;
        var holes = new JsonArray();
        for (var h = 1; h <= 3; h++)
        {
            var scene = $"tour1_hole{h}";
            File.WriteAllText(
                Path.Combine(courses, scene + ".scene"),
                range.Replace("\"range\"", $"\"{scene}\"", StringComparison.Ordinal)
            );
            holes.Add(
                new JsonObject
                {
                    ["scene"] = scene,
                    ["name"] = $"Hole {h}",
                    ["par"] = 3 + h % 2,
                    ["length"] = 150 * h,
                }
            );
        }
        var tour = new JsonObject
        {
            ["id"] = 1,
            ["name"] = "Sample Links",
            ["blurb"] = "Three copies of the range.",
            ["holes"] = holes,
        };
        File.WriteAllText(
            Path.Combine(tables, "Tours.json"),
            new JsonObject { ["tours"] = new JsonArray(tour) }.ToJsonString()
        );
        File.WriteAllText(Path.Combine(tables, "GlobalConfig.json"), "{ \"max_stage\": 1 }");
        return folder;
    }

    /// <summary>The scene name of the first tour's first hole in the copy's table.</summary>
    public static string FirstScene(string folder)
    {
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "tables", "Tours.json")))!;
        return (string)table["tours"]![0]!["holes"]![0]!["scene"]!;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
