namespace Brimvale.Client.Physics.Course;

/// <summary>One no-collision polygon of a course: its (x, z) points in order.</summary>
public sealed class V2list
{
    public List<Vec2> list = [];
}
