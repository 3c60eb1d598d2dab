namespace Brimvale.Desktop;

/// <summary>What the window tells its host besides input.</summary>
public interface IWindowListener
{
    void OnCloseRequested();

    /// <summary>Minimised (true) or shown again (false).</summary>
    void OnMinimised(bool minimised);

    void OnFocus(bool hasFocus);

    /// <summary>The drawing area changed size or moved to a display of another density.</summary>
    void OnResized();
}
