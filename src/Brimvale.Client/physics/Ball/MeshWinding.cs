namespace Brimvale.Client.Physics;

/// <summary>Orders each triangle so that its front faces away from a centre point, as the renderer expects.</summary>
internal static class MeshWinding
{
    public static void FaceAway(Vec3[] vertices, int[] triangles, Func<Vec3, Vec3> outward)
    {
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            var middle = (a + b + c) / 3;
            if (Vec3.Dot(Vec3.Cross(b - a, c - a), outward(middle)) < 0)
            {
                (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
            }
        }
    }
}
