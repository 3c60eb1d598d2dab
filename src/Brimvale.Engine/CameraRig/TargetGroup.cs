namespace Brimvale.Engine.CameraRig;

/// <summary>
/// A set of transforms that the rig treats as one target: its object stands at their centre (box
/// centre or weighted average), and a group composer frames all of them, each with a radius.
/// </summary>
public sealed class TargetGroup : Component
{
    public enum PositionMode
    {
        /// <summary>The centre of the box around the members.</summary>
        GroupCenter = 0,

        /// <summary>The members' positions averaged by weight.</summary>
        GroupAverage = 1,
    }

    /// <summary>One member: its transform, how much it counts (0 leaves it out) and how much room it needs.</summary>
    public sealed class Target
    {
        public Target() { }

        public Target(Transform? transform, float weight, float radius)
        {
            Transform = transform;
            Weight = weight;
            Radius = radius;
        }

        public Transform? Transform { get; set; }

        public float Weight { get; set; } = 1;

        public float Radius { get; set; }

        internal bool Counts => Weight > 0 && Transform is { IsDestroyed: false };
    }

    private Target[] targets = [];

    public PositionMode Position { get; set; } = PositionMode.GroupCenter;

    /// <summary>The members in order; setting them copies the list.</summary>
    public Target[] Targets
    {
        get => targets;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (var i = 0; i < value.Length; i++)
            {
                if (value[i] is null)
                {
                    throw new ArgumentException($"Target {i} is missing.", nameof(value));
                }
            }
            targets = [.. value];
        }
    }

    /// <summary>True when no member counts (none, all weightless or all destroyed).</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var t in targets)
            {
                if (t.Counts)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public void AddMember(Transform transform, float weight, float radius) =>
        targets = [.. targets, new Target(transform, weight, radius)];

    public void RemoveMember(Transform transform) => targets = [.. targets.Where(t => t.Transform != transform)];

    /// <summary>The box around the counting members, each grown by its radius; an empty box at the object when none counts.</summary>
    public Bounds BoundingBox
    {
        get
        {
            var any = false;
            var box = new Bounds(transform.position, Vec3.zero);
            foreach (var t in targets)
            {
                if (!t.Counts)
                {
                    continue;
                }
                var p = t.Transform!.position;
                var r = new Vec3(t.Radius, t.Radius, t.Radius);
                if (!any)
                {
                    box = new Bounds(p, r * 2);
                    any = true;
                }
                else
                {
                    box.Encapsulate(new Bounds(p, r * 2));
                }
            }
            return box;
        }
    }

    /// <summary>Where the group stands now, by <see cref="Position"/>.</summary>
    public Vec3 Center
    {
        get
        {
            if (Position == PositionMode.GroupCenter)
            {
                return BoundingBox.center;
            }
            var sum = Vec3.zero;
            var weight = 0f;
            foreach (var t in targets)
            {
                if (t.Counts)
                {
                    sum += t.Transform!.position * t.Weight;
                    weight += t.Weight;
                }
            }
            return weight > 0 ? sum / weight : transform.position;
        }
    }

    /// <summary>Moves the group's object to its centre and returns that.</summary>
    public Vec3 UpdatePlacement()
    {
        if (IsEmpty)
        {
            return transform.position;
        }
        var c = Center;
        transform.position = c;
        return c;
    }

    protected internal override void OnLateFrame() => UpdatePlacement();
}
