namespace Brimvale.Engine;

/// <summary>What the renderer asks each frame for the UI it draws over the 3D view.</summary>
public interface IUiDrawSource
{
    /// <summary>The batches in drawing order for a screen of this many pixels.</summary>
    IReadOnlyList<UiBatch> BuildBatches(int screenWidth, int screenHeight);
}
