namespace Brimvale.Platform.Device;

/// <summary>The size of the screen (the window on a desktop) in pixels and its refresh rate.</summary>
public readonly record struct ScreenMode(int Width, int Height, int RefreshRate);
