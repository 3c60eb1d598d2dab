namespace Brimvale.Desktop;

/// <summary>
/// Where the window delivers what the player did. Positions are render pixels with the origin at the
/// bottom left; buttons are 0 left, 1 right, 2 middle; keys are the game's key numbers (<see cref="KeyMap"/>).
/// </summary>
public interface IInputSink
{
    /// <summary>True while a text field has focus, so the window should turn on the platform's text entry.</summary>
    bool WantsTextInput { get; }

    void FeedScreenSize(int width, int height);

    void FeedMousePosition(float x, float y);

    void FeedMouseButton(int button, bool pressed);

    /// <summary>Wheel movement in notches; positive scrolls up, away from the player.</summary>
    void FeedWheel(float notches);

    void FeedKey(int key, bool pressed);

    void FeedText(string entered);

    void FeedTouchBegin(int fingerId, float x, float y);

    void FeedTouchMove(int fingerId, float x, float y);

    void FeedTouchEnd(int fingerId, bool canceled);
}
