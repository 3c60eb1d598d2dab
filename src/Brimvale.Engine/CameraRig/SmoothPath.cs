namespace Brimvale.Engine.CameraRig;

/// <summary>
/// A smooth curve through waypoints (positions in the object's own space, each with a roll about
/// the path), open or looped, for dolly cameras to ride. A position on it is in path units (0 at
/// the first waypoint, 1 at the second, and so on) or in distance along it.
/// </summary>
public sealed class SmoothPath : Component
{
    public enum PositionUnits
    {
        PathUnits = 0,
        Distance = 1,
    }

    /// <summary>A point the path passes through, with the roll of the camera there in degrees.</summary>
    public sealed class Waypoint
    {
        public Waypoint() { }

        public Waypoint(Vec3 position, float roll)
        {
            Position = position;
            Roll = roll;
        }

        public Vec3 Position { get; set; }

        public float Roll { get; set; }

        public override string ToString() =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Position} roll {Roll}");
    }

    private Waypoint[] waypoints = [];
    private float[] distances = [];
    private bool distancesValid;
    private int resolution = 20;

    public bool Looped
    {
        get;
        set
        {
            field = value;
            distancesValid = false;
        }
    }

    /// <summary>The waypoints in order; setting them copies the list.</summary>
    public Waypoint[] Waypoints
    {
        get => waypoints;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (var i = 0; i < value.Length; i++)
            {
                if (value[i] is null)
                {
                    throw new ArgumentException($"Waypoint {i} is missing.", nameof(value));
                }
            }
            waypoints = [.. value];
            distancesValid = false;
        }
    }

    /// <summary>Samples per segment for the distance table.</summary>
    public int Resolution
    {
        get => resolution;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            resolution = value;
            distancesValid = false;
        }
    }

    public int WaypointCount => waypoints.Length;

    public float MinPos => 0;

    /// <summary>The last path unit: the last waypoint, or the first again on a loop.</summary>
    public float MaxPos =>
        waypoints.Length == 0 ? 0
        : Looped ? waypoints.Length
        : waypoints.Length - 1;

    /// <summary>Length along the curve, in the object's own units.</summary>
    public float PathLength
    {
        get
        {
            BuildDistances();
            return distances.Length == 0 ? 0 : distances[^1];
        }
    }

    public void AddWaypoint(Waypoint waypoint)
    {
        ArgumentNullException.ThrowIfNull(waypoint);
        waypoints = [.. waypoints, waypoint];
        distancesValid = false;
    }

    /// <summary>Call after changing a waypoint in place, so distances are measured again.</summary>
    public void InvalidateDistanceCache() => distancesValid = false;

    /// <summary>Wraps a position on a loop, clamps it on an open path.</summary>
    public float StandardizePos(float pos)
    {
        var max = MaxPos;
        if (max <= 0 || float.IsNaN(pos))
        {
            return 0;
        }
        if (Looped)
        {
            pos %= max;
            return pos < 0 ? pos + max : pos;
        }
        return Math.Clamp(pos, 0, max);
    }

    public float ToNativePathUnits(float pos, PositionUnits units) =>
        units == PositionUnits.Distance ? DistanceToPathUnits(pos) : pos;

    public float FromPathNativeUnits(float pos, PositionUnits units) =>
        units == PositionUnits.Distance ? PathUnitsToDistance(pos) : pos;

    public Vec3 EvaluatePosition(float pos) => transform.TransformPoint(LocalPosition(pos));

    public Vec3 EvaluatePositionAtUnit(float pos, PositionUnits units) =>
        EvaluatePosition(ToNativePathUnits(pos, units));

    /// <summary>The direction of travel in world space (not normalised; zero on a path of fewer than two points).</summary>
    public Vec3 EvaluateTangent(float pos) => transform.TransformDirection(LocalTangent(pos));

    /// <summary>Facing along the path, the object's up turned by the roll there.</summary>
    public Rotation EvaluateOrientation(float pos)
    {
        var tangent = EvaluateTangent(pos);
        var look = tangent.sqrMagnitude > 1e-10f ? Rotation.LookRotation(tangent, transform.up) : transform.rotation;
        return look * Rotation.AngleAxis(Roll(pos), Vec3.forward);
    }

    public Rotation EvaluateOrientationAtUnit(float pos, PositionUnits units) =>
        EvaluateOrientation(ToNativePathUnits(pos, units));

    /// <summary>
    /// The path unit nearest a world point, searching <paramref name="searchRadius"/> segments either
    /// side of <paramref name="startSegment"/> (all of them when negative).
    /// </summary>
    public float FindClosestPoint(Vec3 point, int startSegment, int searchRadius, int stepsPerSegment)
    {
        var count = waypoints.Length;
        if (count < 2)
        {
            return 0;
        }
        var local = transform.InverseTransformPoint(point);
        var steps = Math.Max(1, stepsPerSegment);
        var segments = (int)MaxPos;
        float from = 0,
            to = MaxPos;
        if (searchRadius >= 0 && searchRadius * 2 + 1 < segments)
        {
            from = startSegment - searchRadius;
            to = startSegment + searchRadius + 1;
            if (!Looped)
            {
                from = Math.Max(0, from);
                to = Math.Min(MaxPos, to);
            }
        }
        var best = from;
        var bestDistance = float.MaxValue;
        var stepSize = 1f / steps;
        for (var u = from; u <= to + stepSize * 0.5f; u += stepSize)
        {
            var d = (LocalPosition(u) - local).sqrMagnitude;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = u;
            }
        }
        // Narrow down between the neighbouring samples.
        var step = stepSize;
        for (var pass = 0; pass < 8; pass++)
        {
            step /= 2;
            foreach (var u in (ReadOnlySpan<float>)[best - step, best + step])
            {
                if (!Looped && (u < 0 || u > MaxPos))
                {
                    continue;
                }
                var d = (LocalPosition(u) - local).sqrMagnitude;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = u;
                }
            }
        }
        return StandardizePos(best);
    }

    private Vec3 Point(int i)
    {
        var n = waypoints.Length;
        if (Looped)
        {
            return waypoints[((i % n) + n) % n].Position;
        }
        // Past the ends the curve continues straight, so it leaves the end points along their segment.
        if (i < 0)
        {
            return waypoints[0].Position * 2 - waypoints[Math.Min(1, n - 1)].Position;
        }
        if (i >= n)
        {
            return waypoints[n - 1].Position * 2 - waypoints[Math.Max(0, n - 2)].Position;
        }
        return waypoints[i].Position;
    }

    private (int Segment, float T) Locate(float pos)
    {
        pos = StandardizePos(pos);
        var segment = (int)MathF.Floor(pos);
        var last = (int)MaxPos - 1;
        if (segment > last)
        {
            segment = last;
        }
        return (segment, pos - segment);
    }

    private Vec3 LocalPosition(float pos)
    {
        if (waypoints.Length == 0)
        {
            return Vec3.zero;
        }
        if (waypoints.Length == 1)
        {
            return waypoints[0].Position;
        }
        var (i, t) = Locate(pos);
        Vec3 p0 = Point(i - 1),
            p1 = Point(i),
            p2 = Point(i + 1),
            p3 = Point(i + 2);
        var t2 = t * t;
        var t3 = t2 * t;
        // Catmull-Rom: passes through every waypoint with a continuous tangent.
        return 0.5f
            * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private Vec3 LocalTangent(float pos)
    {
        if (waypoints.Length < 2)
        {
            return Vec3.zero;
        }
        var (i, t) = Locate(pos);
        Vec3 p0 = Point(i - 1),
            p1 = Point(i),
            p2 = Point(i + 1),
            p3 = Point(i + 2);
        return 0.5f * ((p2 - p0) + 2 * (2 * p0 - 5 * p1 + 4 * p2 - p3) * t + 3 * (3 * p1 - p0 - 3 * p2 + p3) * t * t);
    }

    private float Roll(float pos)
    {
        var n = waypoints.Length;
        if (n == 0)
        {
            return 0;
        }
        if (n == 1)
        {
            return waypoints[0].Roll;
        }
        var (i, t) = Locate(pos);
        var a = waypoints[i % n].Roll;
        var b = waypoints[(i + 1) % n].Roll;
        return a + RigMath.DeltaAngle(a, b) * (t * t * (3 - 2 * t));
    }

    private void BuildDistances()
    {
        if (distancesValid)
        {
            return;
        }
        var samples = waypoints.Length < 2 ? 0 : (int)MaxPos * resolution + 1;
        distances = new float[samples];
        for (var j = 1; j < samples; j++)
        {
            var a = LocalPosition((float)(j - 1) / resolution);
            var b = LocalPosition(j == samples - 1 ? MaxPos : (float)j / resolution);
            distances[j] = distances[j - 1] + (b - a).magnitude;
        }
        distancesValid = true;
    }

    private float PathUnitsToDistance(float pos)
    {
        BuildDistances();
        if (distances.Length < 2)
        {
            return 0;
        }
        var u = StandardizePos(pos) * resolution;
        var j = Math.Min((int)u, distances.Length - 2);
        return RigMath.Lerp(distances[j], distances[j + 1], u - j);
    }

    private float DistanceToPathUnits(float distance)
    {
        BuildDistances();
        if (distances.Length < 2)
        {
            return 0;
        }
        var length = distances[^1];
        if (Looped && length > 0)
        {
            distance %= length;
            if (distance < 0)
            {
                distance += length;
            }
        }
        distance = Math.Clamp(distance, 0, length);
        var j = Array.BinarySearch(distances, distance);
        if (j >= 0)
        {
            return (float)j / resolution;
        }
        j = ~j - 1;
        j = Math.Clamp(j, 0, distances.Length - 2);
        var span = distances[j + 1] - distances[j];
        var t = span > 0 ? (distance - distances[j]) / span : 0;
        return (j + t) / resolution;
    }
}
