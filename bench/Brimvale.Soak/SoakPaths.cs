namespace Brimvale.Soak;

/// <summary>Where the repository lies: the first folder above the program that holds the solution.</summary>
internal static class SoakPaths
{
    public static string Repository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Brimvale.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"No repository lies above {AppContext.BaseDirectory}.");
    }
}
