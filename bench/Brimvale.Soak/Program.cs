using System.Globalization;
using Brimvale.Soak;

// The soak run: "soak [--holes N]" plays N holes (a multiple of ten, 200 by default) in a window;
// "soak serve FOLDER" is its server side, which the run starts by itself.
if (args is ["serve", var serverFolder])
{
    return SoakServer.Run(serverFolder);
}
var holes = 200;
if (args is ["--holes", var count])
{
    if (
        !int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out holes)
        || holes < SoakRun.Every * 2
        || holes % SoakRun.Every != 0
    )
    {
        Console.Error.WriteLine(
            $"--holes takes a multiple of {SoakRun.Every} of at least {SoakRun.Every * 2}; '{count}' is not one."
        );
        return 2;
    }
}
else if (args.Length > 0)
{
    Console.Error.WriteLine("Usage: soak [--holes N]");
    return 2;
}
var folder = Directory.CreateTempSubdirectory("brimvale-soak-").FullName;
try
{
    return new SoakRun(holes, Console.Out).Run(folder);
}
finally
{
    Directory.Delete(folder, recursive: true);
}
