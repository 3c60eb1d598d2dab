using System.CommandLine;
using Brimvale.Desktop;
using Brimvale.Desktop.Demo;

var data = new Option<string?>("--data")
{
    Description = "Keep this player's files under DIR; two folders are two players.",
    HelpName = "DIR",
};
var headless = new Option<bool>("--headless")
{
    Description = "No window or sound: simulated frames, as fast as they go (at real pace while a request is open).",
};
var frameRate = new Option<int>("--frame-rate")
{
    Description = "Simulated frames a second with --headless.",
    HelpName = "N",
    DefaultValueFactory = _ => 60,
};
var root = new RootCommand("Brimvale Golf") { data, headless, frameRate };
root.SetAction(parsed =>
{
    try
    {
        LuaCheck.Require();
        var options = new DesktopOptions
        {
            Folders = DataFolders.Resolve(parsed.GetValue(data)),
            Headless = parsed.GetValue(headless),
            FrameRate = parsed.GetValue(frameRate),
        };
        return options.Headless
            ? HeadlessHost.Run(options, FoundationScene.Build)
            : WindowHost.Run(options, FoundationScene.Build);
    }
    catch (StartupException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
});
return root.Parse(args).Invoke();
