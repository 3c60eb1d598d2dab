/*
 * Packs skeleton text with the packer and checks both outcomes. The good banner goes through
 * PackerFixture into a bundle, is loaded back as text and parsed by SkeletonReader. The broken
 * variants must each end in a ContentException holding one error with the expected file, line and
 * start of message.
 */
using Brimvale.Packer;

namespace Brimvale.Tests.Packer;

public sealed class SkeletonSourceTests
{
    private const string Banner = """
        skeleton banner
        bone root
        bone ribbon parent=root y=0.5
        slot Btn_Go bone=ribbon attachment=plate
        skin default
        region Btn_Go plate width=2 height=0.6 color=2f9a57ff
        animation intro duration=1
        translate ribbon 0:0,3 1:0,0
        """;

    [Fact]
    public void A_skeleton_ships_in_a_bundle_of_its_name_and_reads_back()
    {
        using var fixture = new PackerFixture();
        fixture.Write("skeletons/Banner.skeleton", Banner);
        // The bundle takes the file's name in lower case, while the text inside is still asked for
        // as Banner.skeleton.
        var file = fixture.Pack().Bundles.Single(static b => b.Name == "banner");
        var text = Bundle.LoadFromBytes(file.Data, "banner").LoadText("Banner.skeleton")!;
        var data = SkeletonReader.Read(text);
        Assert.Equal(["root", "ribbon"], data.bones.Select(static b => b.name));
        Assert.Equal("intro", Assert.Single(data.animations).name);
    }

    public static TheoryData<string, string, int, string> Faults =>
        new()
        {
            {
                "skeletons/Banner.skeleton",
                Banner.Replace("parent=root", "parent=stem", StringComparison.Ordinal),
                3,
                "the parent 'stem' is not a bone above this line"
            },
            { "skeletons/Banner.skeleton", "bone root\n", 1, "the file must begin with \"skeleton <name>\"" },
            { "skeletons/Banner.txt", Banner, 0, "skeletons are text files in the skeleton format (.skeleton)" },
        };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_skeleton_is_refused_at_its_line(string path, string text, int line, string message)
    {
        using var fixture = new PackerFixture();
        fixture.Write(path, text);
        var error = Assert.Single(Assert.Throws<ContentException>(() => fixture.Pack()).Errors);
        Assert.Equal((path, line), (error.File, error.Line));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
