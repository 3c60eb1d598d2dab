namespace Brimvale.Engine;

/// <summary>The size of the current app's window in pixels, as the window last fed it.</summary>
public static class Screen
{
    public static int width => InputState.Of(App.Current).screenWidth;

    public static int height => InputState.Of(App.Current).screenHeight;
}
