namespace Brimvale.Client.Physics.SPhysics;

/// <summary>
/// One airborne segment, computed ahead: the step-by-step positions, velocities and spins, and how
/// and where it ends. The lists are the physics manager's own and the next flight refills them.
/// </summary>
public struct in_air
{
    /// <summary>The velocity carried into the contact.</summary>
    public Vec3 v_justbefore_collide;
    public Vec3 w_justbefore_collide;
    public Vec3 collider_position;
    public Vec3 collider_rotation;

    /// <summary>The time of the contact step from the start of the segment.</summary>
    public float collider_time;

    public List<Vec3> position_list;
    public List<Vec3> rotation_list;
    public List<Vec3> v_list;
    public List<Vec3> w_list;
    public bool end_in_ground;
    public bool end_by_trunk;
    public bool end_by_leaf;
    public bool end_by_flag;
    public bool end_in_hole;
    public bool end_in_rim;

    /// <summary>The unit normal of the trunk, flag or overhanging ground met; zero otherwise.</summary>
    public Vec3 trunknormal;

    /// <summary>The speed factor of a leaf contact, else 1.</summary>
    public float leaflossrate;
}
