/*
 * Pins how SDL key numbers translate to the engine's key codes. Two numbers may share one code, as
 * 13 and 0x40000058 both give Return, and a key without a counterpart gives None instead of
 * failing.
 */
using Brimvale.Desktop;

namespace Brimvale.Tests.Desktop;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(97u, KeyCode.A)]
    [InlineData(118u, KeyCode.V)]
    [InlineData(8u, KeyCode.Backspace)]
    [InlineData(13u, KeyCode.Return)]
    [InlineData(27u, KeyCode.Escape)]
    [InlineData(127u, KeyCode.Delete)]
    [InlineData(0x40000050u, KeyCode.LeftArrow)]
    [InlineData(0x4000004Fu, KeyCode.RightArrow)]
    [InlineData(0x4000004Au, KeyCode.Home)]
    [InlineData(0x400000E1u, KeyCode.LeftShift)]
    [InlineData(0x400000E0u, KeyCode.LeftControl)]
    [InlineData(0x40000058u, KeyCode.Return)]
    [InlineData(0x4000003Au, KeyCode.None)]
    public void SDL_keys_become_the_engine_key_codes(uint sdlKey, KeyCode expected) =>
        Assert.Equal(expected, KeyMap.ToKeyCode(sdlKey));
}
