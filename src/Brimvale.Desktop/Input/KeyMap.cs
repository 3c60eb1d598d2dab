namespace Brimvale.Desktop;

/// <summary>
/// SDL key codes to the game's key numbers: printable keys keep their character code (letters in
/// lower case), named keys take the numbers the game's key list gives them. Escape is the back key.
/// </summary>
public static class KeyMap
{
    public const int Escape = 27;

    private const uint ScancodeBit = 0x40000000;

    /// <summary>The game's number for an SDL key code, or 0 for a key the game has no name for.</summary>
    public static int ToGameKey(uint sdlKey) =>
        sdlKey switch
        {
            8 or 9 or 13 or Escape or 127 => (int)sdlKey,
            >= 32 and < 127 => (int)sdlKey,
            ScancodeBit | 79 => 275, // right
            ScancodeBit | 80 => 276, // left
            ScancodeBit | 81 => 274, // down
            ScancodeBit | 82 => 273, // up
            ScancodeBit | 74 => 278, // home
            ScancodeBit | 77 => 279, // end
            ScancodeBit | 225 => 304, // left shift
            ScancodeBit | 229 => 303, // right shift
            ScancodeBit | 224 => 306, // left control
            ScancodeBit | 228 => 305, // right control
            ScancodeBit | 88 => 13, // keypad enter
            _ => 0,
        };
}
