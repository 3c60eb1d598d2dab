namespace Brimvale.Packer;

/// <summary>
/// A hole source (courses/*.hole) to its scene and mesh file. The mesh file is named like the scene
/// ("tour1_hole1.mesh" beside "tour1_hole1.scene"), so both lie in the scene's own bundle.
/// </summary>
internal static class HolePacker
{
    public sealed record Packed(byte[] Scene, MediaAsset Meshes);

    public static string MeshEntryName(SourceFile file) =>
        Path.ChangeExtension(file.PathInFolder, HoleScene.MeshExtension);

    public static Packed? Pack(SourceFile file, ContentErrors errors)
    {
        try
        {
            var hole = HoleReader.Read(System.Text.Encoding.UTF8.GetString(TextSource.Read(file)));
            var built = HoleScene.Build(hole, file.Stem, MeshEntryName(file));
            return new Packed(built.Scene, new MediaAsset(MeshEntryName(file), built.Meshes, file));
        }
        catch (HoleFault fault)
        {
            errors.Add(file.Path, fault.Line, fault.Message);
            return null;
        }
    }
}
