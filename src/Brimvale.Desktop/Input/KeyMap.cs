namespace Brimvale.Desktop;

/// <summary>
/// SDL key codes to the engine's <see cref="KeyCode"/>: printable keys keep their character code
/// (letters in lower case), named keys take their members. Escape is the back key.
/// </summary>
public static class KeyMap
{
    private const uint ScancodeBit = 0x40000000;

    /// <summary>The engine's key for an SDL key code, or <see cref="KeyCode.None"/> for a key it has no name for.</summary>
    public static KeyCode ToKeyCode(uint sdlKey) =>
        sdlKey switch
        {
            8 or 9 or 13 or 27 or 127 => (KeyCode)sdlKey,
            >= 32 and < 127 => (KeyCode)sdlKey,
            ScancodeBit | 79 => KeyCode.RightArrow,
            ScancodeBit | 80 => KeyCode.LeftArrow,
            ScancodeBit | 81 => KeyCode.DownArrow,
            ScancodeBit | 82 => KeyCode.UpArrow,
            ScancodeBit | 74 => KeyCode.Home,
            ScancodeBit | 77 => KeyCode.End,
            ScancodeBit | 225 => KeyCode.LeftShift,
            ScancodeBit | 229 => KeyCode.RightShift,
            ScancodeBit | 224 => KeyCode.LeftControl,
            ScancodeBit | 228 => KeyCode.RightControl,
            ScancodeBit | 88 => KeyCode.Return, // keypad enter
            _ => KeyCode.None,
        };
}
