namespace Brimvale.Client.Physics.Course;

/// <summary>The effect a scene trigger plays when the ball hits it, and how often.</summary>
public sealed class ColliderTriggerData
{
    /// <summary>The effect object, activated while it plays.</summary>
    public SceneObject? GfxObj;

    /// <summary>Seconds the effect stays active.</summary>
    public float DurationTime;

    public bool PlayOnHitPosition;

    /// <summary>Set: contacts never clear the played index, so the effect plays once until it is reset.</summary>
    public bool OncePreGame;

    /// <summary>Set: the effect plays at the first hit of each flight sequence; clear: at every later hit too.</summary>
    public bool OncePreShot = true;
}
