using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics.States;

/// <summary>The sounds and effects of the ball meeting the course.</summary>
internal static class LandingEffects
{
    public const string Tree = "sfx_match_fall_on_tree";
    public const string Fairway = "sfx_match_fall_on_fairway";
    public const string Rough = "sfx_match_fall_on_rough";
    public const string Bunker = "sfx_match_fall_on_bunker";
    public const string Water = "sfx_match_into_water";
    public const string Stone = "gfx_ball_stone";
    private const float StoneSeconds = 5;

    /// <summary>The landing sound of a ground type, or none for a ground that makes no sound.</summary>
    public static string? SoundOf(GroundType ground) =>
        ground switch
        {
            GroundType.Fairway or GroundType.Green or GroundType.Fringe => Fairway,
            GroundType.Rough or GroundType.OOBRough => Rough,
            GroundType.Bunker or GroundType.OOBSand => Bunker,
            _ => null,
        };

    /// <summary>The spray of sand where the ball lands in a bunker. A missing effect is logged: it must not change the shot.</summary>
    public static void SandSpray(Vec3 at)
    {
        try
        {
            GfxManager.Instance.Play3DGfxByName(Stone, at, null, true, StoneSeconds);
        }
        catch (InvalidOperationException e)
        {
            App.Current.Log.Warning(e.Message);
        }
    }
}
