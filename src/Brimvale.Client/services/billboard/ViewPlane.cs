namespace Brimvale.Client;

/// <summary>A plane of the camera's view: points with normal · p + distance ≥ 0 are on its inner side.</summary>
public readonly record struct ViewPlane(Vec3 normal, float distance)
{
    /// <summary>Whether some part of the box is on the inner side: its corner furthest along the normal is.</summary>
    public bool Touches(Bounds box) =>
        Vec3.Dot(normal, box.center)
            + distance
            + Math.Abs(normal.x) * box.extents.x
            + Math.Abs(normal.y) * box.extents.y
            + Math.Abs(normal.z) * box.extents.z
        >= 0;

    /// <summary>Fills <paramref name="planes"/> with the six planes of the camera's view (left, right, bottom, top, near, far).</summary>
    public static void FillFrustum(Camera camera, List<ViewPlane> planes)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(planes);
        var m = camera.projectionMatrix * camera.worldToCameraMatrix;
        for (var axis = 0; axis < 3; axis++)
        {
            planes.Add(Of(m, axis, 1));
            planes.Add(Of(m, axis, -1));
        }
    }

    // The clip-space test -w ≤ x ≤ w (likewise y and z) read off the rows of the view-projection matrix.
    private static ViewPlane Of(Matrix4 m, int row, float sign)
    {
        var n = new Vec3(m[3, 0] + sign * m[row, 0], m[3, 1] + sign * m[row, 1], m[3, 2] + sign * m[row, 2]);
        var d = m[3, 3] + sign * m[row, 3];
        var length = n.magnitude;
        return length > 0 ? new ViewPlane(n / length, d / length) : new ViewPlane(n, d);
    }
}
