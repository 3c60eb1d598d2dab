namespace Brimvale.Client.Physics.Course;

/// <summary>
/// The no-collision areas of a course, on the scene object named "NoCollisionCheck": convex
/// polygons over which the flight ignores trees. A new hole builds them from here.
/// </summary>
public sealed class NoCollisionCheck : Component
{
    public List<V2list> points = [];
}
