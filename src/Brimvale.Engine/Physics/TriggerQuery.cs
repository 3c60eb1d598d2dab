namespace Brimvale.Engine;

/// <summary>Whether a query hits trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>As the world's <see cref="PhysicsWorld.queriesHitTriggers"/> says.</summary>
    Default = 0,
    Ignore = 1,
    Include = 2,
}
