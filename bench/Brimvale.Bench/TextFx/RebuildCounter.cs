namespace Brimvale.Bench.TextFx;

/// <summary>A modifier that changes nothing and counts how often its graphic's mesh was built.</summary>
internal sealed class RebuildCounter : Component, IUiMeshModifier
{
    public int Count { get; private set; }

    public void ModifyMesh(UiMesh mesh) => Count++;
}
