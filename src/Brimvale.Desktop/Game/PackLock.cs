namespace Brimvale.Desktop.Game;

/// <summary>
/// Holds the packed content for one program at a time: two starts beside one build (two players,
/// tests side by side) would otherwise pack into the same folders at once, and one could record
/// inputs that the other's output does not match. The lock is the operating system's on an open file,
/// so it ends with the process that held it.
/// </summary>
internal sealed class PackLock : IDisposable
{
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    private readonly FileStream stream;

    private PackLock(FileStream stream) => this.stream = stream;

    public static PackLock Take(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var waitUntil = DateTime.UtcNow + Limit;
        var told = false;
        while (true)
        {
            try
            {
                return new PackLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow >= waitUntil)
            {
                throw new StartupException(
                    $"Another program has held {path} for five minutes; end it, or delete the file if none is running"
                );
            }
            catch (IOException)
            {
                if (!told)
                {
                    Console.Error.WriteLine("Another start of the program is packing the content; waiting for it.");
                    told = true;
                }
                Thread.Sleep(Retry);
            }
        }
    }

    public void Dispose() => stream.Dispose();
}
