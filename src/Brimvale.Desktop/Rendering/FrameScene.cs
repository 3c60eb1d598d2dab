namespace Brimvale.Desktop;

/// <summary>What one frame draws, gathered once and shared by all its cameras.</summary>
internal sealed record FrameScene(List<MeshRenderer> Renderers, RenderSettingsState Settings, FrameLighting Lighting);
