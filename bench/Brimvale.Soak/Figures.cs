using System.Globalization;
using Brimvale.Desktop;

namespace Brimvale.Soak;

/// <summary>One sample of what the client holds, taken at the end of a hole.</summary>
internal sealed record Figures(
    int Hole,
    long ManagedBytes,
    double LuaKilobytes,
    GlObjectCounts Gl,
    int Threads,
    int OpenFiles
)
{
    /// <summary>
    /// Managed memory after a full, compacting collection with the finalisers run, so what is left is
    /// what is reachable; threads and open files from the process's own entries in /proc.
    /// </summary>
    public static Figures Take(int hole, double luaKilobytes, GlObjectCounts gl)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var managed = GC.GetTotalMemory(forceFullCollection: false);
        return new Figures(hole, managed, luaKilobytes, gl, Entries("/proc/self/task"), Entries("/proc/self/fd"));
    }

    private static int Entries(string folder) => Directory.GetFileSystemEntries(folder).Length;

    /// <summary>The figures compared between the first ten holes and the end, by name.</summary>
    public IEnumerable<(string name, double value)> Compared()
    {
        yield return ("managed MB", ManagedBytes / 1048576.0);
        yield return ("Lua KB", LuaKilobytes);
        yield return ("GL textures", Gl.Textures);
        yield return ("GL buffers", Gl.Buffers);
        yield return ("GL vertex arrays", Gl.VertexArrays);
        yield return ("GL shaders+programs", Gl.Shaders + Gl.Programs);
        yield return ("GL framebuffers", Gl.Framebuffers + Gl.Renderbuffers);
        yield return ("threads", Threads);
        yield return ("open files", OpenFiles);
    }

    public override string ToString() =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"hole {Hole, 3}: managed {ManagedBytes / 1048576.0:F1} MB, Lua {LuaKilobytes:F0} KB, GL textures {Gl.Textures} buffers {Gl.Buffers} vertex arrays {Gl.VertexArrays} shaders {Gl.Shaders} programs {Gl.Programs} framebuffers {Gl.Framebuffers} renderbuffers {Gl.Renderbuffers}, threads {Threads}, open files {OpenFiles}"
        );
}
