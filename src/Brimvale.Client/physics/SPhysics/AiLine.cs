namespace Brimvale.Client.Physics.SPhysics;

/// <summary>
/// The computer player's view of a shot: the landing points followed by the path's last point and an
/// end marker (0, 0, c), the apexes of the whole path, the first flight's points, whether the first
/// flight went through leaves, and whether it lands on the fringe.
/// </summary>
public struct AiLine
{
    public List<Vec3> bounceList;
    public List<Vec3>? peakList;
    public List<Vec3> positionList;
    public bool throughLeaf;
    public bool fringeDrop;
}
