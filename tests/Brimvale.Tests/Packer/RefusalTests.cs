/*
 * Puts faulty files among the good fixture content and checks that packing fails with a
 * ContentException that names the file, the line and the cause. The theory takes one fault at a
 * time from Faults; the last test mixes several and also checks that a failed pack leaves earlier
 * output as it was. Badge and JsonBadge supply the text around a faulty field, so that its line
 * number is known.
 */
using Brimvale.Packer;

namespace Brimvale.Tests.Packer;

public sealed class RefusalTests
{
    private const string Badge = "root:\n  name: Bad\n  components:\n    - type: BadgeView\n      fields:\n";

    // The same screen in its run-time JSON form; the field goes on line 6.
    private static string JsonBadge(string field) =>
        "{\n  \"root\": {\n    \"name\": \"Bad\",\n    \"components\": [\n      { \"type\": \"BadgeView\", \"fields\": {\n        "
        + field
        + "\n      } }\n    ]\n  }\n}\n";

    public static TheoryData<string, string, int, string> Faults =>
        new()
        {
            { "scripts/Broken.lua", "local a = 1\n\nlocal = 2\n", 3, "Lua syntax error: " },
            { "scripts/ui/main.lua", "return 1\n", 1, "the script name 'main' is already taken by scripts/Main.lua" },
            { "tables/Broken.json", "{\n  \"a\": 1,\n  \"b\": \n}\n", 4, "not valid JSON" },
            { "screens/Broken.yaml", "root:\n  name: Bad\n  children: [\n", 4, "not valid YAML" },
            {
                "screens/Bad.yaml",
                "root:\n  name: Bad\n  components:\n    - type: NoSuchView\n",
                4,
                "unknown component type 'NoSuchView'"
            },
            { "screens/Bad.yaml", Badge + "        speeed: 1\n", 6, "BadgeView has no field or property 'speeed'" },
            { "screens/Bad.yaml", Badge + "        icon: { asset: ui/Missing }\n", 6, "no asset 'ui/Missing'" },
            { "screens/Bad.yaml", Badge + "        speed: fast\n", 6, "needs a number" },
            { "screens/Bad.yaml", Badge + "        target: { ref: Bad/Nope }\n", 6, "Bad/Nope" },
            { "screens/Bad.yaml", "root:\n  name: Bad\n  colour: red\n", 3, "unknown key \"colour\"" },
            { "screens/Bad.yaml", Badge + "        speed: 1e400\n", 6, "too large for a JSON number" },
            { "screens/Dup.yaml", "root:\n  name: A\n  name: B\n", 3, "Duplicate key" },
            { "prefabs/Bad.template", JsonBadge("\"speeed\": 1"), 6, "BadgeView has no field or property 'speeed'" },
            { "prefabs/Bad.template", JsonBadge("\"speed\": \"fast\""), 6, "needs a number" },
            {
                "prefabs/Bad.template",
                JsonBadge("\"icon\": { \"asset\": \"ui/Missing\" }"),
                6,
                "no asset 'ui/Missing'"
            },
            { "prefabs/Bad.template", JsonBadge("\"speed\": 1e400"), 6, "too large for a JSON number" },
            { "prefabs/Bad.template", JsonBadge("\"speed\": 1,\n        \"speed\": 2"), 7, "\"speed\" is given twice" },
            { "courses/Broken.scene", "{\n  \"roots\": [\n    { \"name\": \"Tee\" },\n  ]\n}\n", 4, "not valid JSON" },
            { "courses/Hole.scene", "{ \"name\": \"Other\", \"roots\": [] }", 0, "names itself 'Other'" },
            { "screens/Hole.scene", "{ \"roots\": [] }", 0, "screens/ holds templates only" },
            { "art/ui/Odd:Name.png", "x", 0, "may hold no \":\"" },
            { "tables/Flag.json", "{}", 0, "the bundle name 'flag' is also that of an asset" },
            { "courses/Hole.yaml", "name: Other\nroots: []\n", 0, "names itself 'Other'" },
            { "art/ui/Broken.png", "not a picture", 0, "is not a PNG or JPEG" },
            { "sounds/Hit.wav", "RIFF", 0, "not a WAV file" },
            {
                "art/ui/Flag.svg",
                "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2\" height=\"2\"/>",
                0,
                "as art/ui/Flag.png does"
            },
        };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_refused_with_its_file_and_line(string file, string text, int line, string message)
    {
        using var fixture = new PackerFixture();
        fixture.Write(file, text);
        // Single does two jobs: it shows that the rest of the fixture content is in order, and
        // that one fault is not reported twice or followed by others that it caused.
        var error = Assert.Single(Assert.Throws<ContentException>(() => fixture.Pack()).Errors);
        Assert.Equal((file, line), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_is_reported_at_once_and_nothing_is_written()
    {
        using var fixture = new PackerFixture();
        // A good pack comes first, so that there is a file list which the failed pack could spoil.
        fixture.Pack();
        var listPath = Path.Combine(fixture.Package(), "Android", "fileList.txt");
        var before = File.ReadAllBytes(listPath);
        fixture.Write("scripts/Broken.lua", "function (\n");
        // This is sound Lua; its fault is the script name, which scripts/Broken.lua already has
        // although it lies in another folder.
        fixture.Write("scripts/other/Broken.lua", "return 1\n");
        fixture.Write("tables/Broken.json", "[1,");
        fixture.Write(
            "screens/Bad.yaml",
            Badge + "        speeed: 1\n        icon: { asset: Nowhere }\n    - type: NoSuchView\n"
        );

        var errors = Assert.Throws<ContentException>(() => fixture.Pack("1.0.1")).Errors;
        // The errors are expected in order of file path and then of line, not in the order in
        // which the files were written above.
        Assert.Equal(
            [
                ("screens/Bad.yaml", 6),
                ("screens/Bad.yaml", 7),
                ("screens/Bad.yaml", 8),
                ("scripts/Broken.lua", 1),
                ("scripts/other/Broken.lua", 1),
                ("tables/Broken.json", 1),
            ],
            errors.Select(static e => (e.File, e.Line))
        );
        Assert.Equal(before, File.ReadAllBytes(listPath));
        // The first pack had no version and the second was refused, so nothing may have created
        // the delivery folder.
        Assert.False(Directory.Exists(fixture.Delivery));
    }
}
