using System.Globalization;
using System.Text.Json;
using Brimvale.Client;
using Brimvale.Desktop.Game;
using Brimvale.Harness.Net;

namespace Brimvale.Soak;

/// <summary>
/// The other side of the soak run, in a process of its own so that the client's figures are the
/// client's alone: a copy of the content, the local back end serving its delivery tree, and the relay
/// the client reaches it through. It reads commands on standard input, one a line, and answers each on
/// standard output: "cut" resets every relayed connection, "publish" changes the content and publishes
/// it as the next patch version.
/// </summary>
internal static class SoakServer
{
    public const string Ready = "ready";

    // Long enough that the client sees a closed connection and its first try to come back is refused.
    private static readonly TimeSpan Outage = TimeSpan.FromSeconds(2);

    public static int Run(string folder)
    {
        var sources = Path.Combine(folder, "content");
        CopyTree(Path.Combine(SoakPaths.Repository(), "content"), sources);
        Environment.SetEnvironmentVariable(BuildSettings.EnvironmentName("content.folder"), sources);
        var settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
        var content = new ContentFolders(sources, Path.Combine(folder, "package"), Path.Combine(folder, "delivery"));
        content.PackForRun(settings);
        using var backend = LocalBackend.Start(Path.Combine(folder, "backend"), content.Delivery);
        using var relay = new CutProxy(new Uri(backend.BaseUrl));
        Console.WriteLine($"{Ready}\t{relay.Url}\t{content.Package}");
        var published = 0;
        for (var line = Console.ReadLine(); line is not null; line = Console.ReadLine())
        {
            switch (line)
            {
                case "cut":
                    relay.Cut(Outage);
                    Console.WriteLine("cut");
                    break;
                case "publish":
                    published++;
                    Console.WriteLine("published\t" + Publish(content, settings, published));
                    break;
                default:
                    Console.WriteLine("unknown\t" + line);
                    break;
            }
        }
        return 0;
    }

    // A changed script is the smallest change a player's client has to fetch and restart for.
    private static string Publish(ContentFolders content, BuildSettings settings, int count)
    {
        var script = Path.Combine(content.Sources, "scripts", "LuaInitFiles.lua");
        File.AppendAllText(script, $"-- published {count.ToString(CultureInfo.InvariantCulture)}\n");
        var newest = content.NewestPublished(settings.AppVersion) ?? settings.AppVersion;
        var parts = newest.Split('.');
        var next =
            $"{parts[0]}.{parts[1]}.{(int.Parse(parts[2], CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture)}";
        content.Pack(settings, next);
        return next;
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
