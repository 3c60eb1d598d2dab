namespace Brimvale.Packer;

/// <summary>A file of the content folder: its path from the content folder ("art/ui/Ball.svg"), the top folder it is in and its path below that.</summary>
internal sealed record SourceFile(string FullPath, string Path, string Folder, string PathInFolder)
{
    public string Extension => System.IO.Path.GetExtension(PathInFolder).ToLowerInvariant();

    /// <summary>The file name without its extension.</summary>
    public string Stem => System.IO.Path.GetFileNameWithoutExtension(PathInFolder);

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);
}
