/*
 * Holds two skeletons as text that SkeletonReader turns into data: EffectsUi reads the banner and
 * EffectsScene the flag. Names tie the lines together, from slot to bone and attachment, and also
 * reach into the code that plays them. The raw strings lose the indentation of their closing
 * quotes, so each line starts at its first word.
 */
namespace Brimvale.Desktop.Demo;

/// <summary>The effects scene's skeletons, in the skeleton text format: a result banner and a flag.</summary>
internal static class EffectsSkeletons
{
    /// <summary>
    /// EffectsUi relies on the names intro, idle, gold, default and Btn_Play, and on the intro's
    /// length of 1.2. The idle keys for the ribbon and button end on the values they start with, so
    /// the loop closes without a jump.
    /// </summary>
    public const string Banner = """
        skeleton banner
        bone root
        bone ribbon parent=root
        bone star parent=ribbon y=0.75
        bone button parent=root y=-0.85
        slot back bone=ribbon attachment=plate
        slot star bone=star attachment=star
        slot Btn_Play bone=button attachment=pad
        skin default
        region back plate width=4 height=0.9 color=c8412fff
        region star star width=0.5 height=0.5 rotation=45 color=f6c343ff
        region Btn_Play pad width=2 height=0.7 color=2f9a57ff
        skin gold
        region back plate width=4 height=0.9 color=c9961aff
        animation intro duration=1.2
        translate ribbon 0:0,3 0.5:0,-0.2 0.7:0,0
        scale ribbon 0:0.2,0.2 0.5:1.1,1.1 0.7:1,1
        color Btn_Play 0:ffffff00 0.8:ffffff00 1.2:ffffffff
        translate button 0:0,-1 0.8:0,-1 1.2:0,0
        event 0.5 landed
        animation idle duration=2
        rotate star 0:0 2:360
        scale star 0:1,1 1:1.5,1.5 2:1,1
        rotate ribbon 0:-4 1:4 2:-4
        translate button 0:0,0 1:0,0.12 2:0,0
        """;

    /// <summary>
    /// EffectsScene starts this one by the name idle; its first and last keys match too.
    /// </summary>
    public const string Flag = """
        skeleton flag
        bone root
        bone pole parent=root y=1
        bone cloth parent=root x=0.45 y=1.75
        slot pole bone=pole attachment=pole
        slot cloth bone=cloth attachment=cloth
        skin default
        region pole pole width=0.08 height=2 color=eeeeeaff
        region cloth cloth width=0.8 height=0.5 color=dc2929ff
        animation idle duration=1.6
        rotate cloth 0:0 0.8:-12 1.6:0
        scale cloth 0:1,1 0.8:0.8,1.05 1.6:1,1
        """;
}
