namespace Brimvale.Engine;

/// <summary>A component beside a graphic that rewrites the graphic's finished mesh.</summary>
public interface IUiMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}
