/*
 * Forwards each call to the world of whichever app is current at that moment and keeps no state of
 * its own, so results, exceptions and hit order are those of that world.
 */
namespace Brimvale.Engine;

/// <summary>The queries of the current app's <see cref="PhysicsWorld"/>, for code that has no world at hand.</summary>
public static class Physics
{
    public const int AllLayers = PhysicsWorld.AllLayers;
    /// <summary>
    /// A compile-time constant, as the optional parameters below require; ~(1 &lt;&lt; 2) is -5,
    /// every bit set but bit 2.
    /// </summary>
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>
    /// Looked up on each access and not cached, so it follows a change of App.Current.
    /// </summary>
    public static PhysicsWorld World => App.Current.Get<PhysicsWorld>();

    /// <summary>
    /// Counts only for queries passing TriggerQuery.Default; Ignore and Include override it.
    /// </summary>
    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vec3, Vec3, float, int, out RayHit, TriggerQuery)"/>
    public static bool Raycast(
        Vec3 origin,
        Vec3 direction,
        float maxDistance,
        int layerMask,
        out RayHit hit,
        TriggerQuery triggers = TriggerQuery.Default
    ) => World.Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>
    /// The hit comes third here because optional parameters must follow the required ones.
    /// </summary>
    public static bool Raycast(
        Vec3 origin,
        Vec3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.Default
    ) => World.Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RayHit[] RaycastAll(
        Vec3 origin,
        Vec3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.Default
    ) => World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);
}
