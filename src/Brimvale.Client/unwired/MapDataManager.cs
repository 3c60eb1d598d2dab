/*
 * Joins the meshes under the terrain object into one vertex list and one index list, then builds
 * two lookups: vertex index to triangles, and truncated x and y to vertex indices. InitMapData
 * works on local collections throughout, so a run leaves only its two log lines behind, and a
 * missing terrain object ends it before those.
 */
using Brimvale.Engine;

namespace Brimvale.Client;

/// <summary>
/// An analysis of the terrain mesh below "dixing_Test001": triangles, the triangles of each vertex
/// and the vertices at each whole-number position. Nothing keeps or reads the result.
/// </summary>
public sealed class MapDataManager : Singleton<MapDataManager>
{
    public const string TerrainObject = "dixing_Test001";

    public void InitMapData()
    {
        var root = App.Current.Scenes.Find(TerrainObject);
        if (root is null)
        {
            return;
        }
        var vertices = new List<Vec3>();
        var normals = new List<Vec3>();
        var indices = new List<int>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.mesh is not { } mesh)
            {
                continue;
            }
            // Each mesh numbers its vertices from 0, so its indices are raised by the count
            // gathered so far: after a mesh of 4 vertices, index 0 of the next becomes 4. It must
            // be read before the new vertices are added.
            var offset = vertices.Count;
            vertices.AddRange(mesh.vertices);
            normals.AddRange(mesh.normals);
            indices.AddRange(mesh.triangles.Select(i => i + offset));
        }
        DebugHelper.Log("normals:" + normals.Count);
        DebugHelper.Log("indices:" + indices.Count);
        var triangles = new List<Trangle>();
        var byVertex = new Dictionary<int, List<Trangle>>();
        // One or two indices left over at the end form no triangle and are skipped; indices 3 to 5
        // make triangle 1.
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var triangle = new Trangle { v = [indices[t], indices[t + 1], indices[t + 2]], id = t / 3 };
            triangles.Add(triangle);
            foreach (var v in triangle.v)
            {
                if (!byVertex.TryGetValue(v, out var list))
                {
                    byVertex[v] = list = [];
                }
                list.Add(triangle);
            }
        }
        var byPosition = new Dictionary<long, List<int>>();
        for (var i = 0; i < vertices.Count; i++)
        {
            // The casts cut toward zero, so x 12.7 and y 3.2 give 12 * 10000 + 3 = 120003.
            var key = (long)(int)vertices[i].x * 10000 + (int)vertices[i].y;
            if (!byPosition.TryGetValue(key, out var list))
            {
                byPosition[key] = list = [];
            }
            list.Add(i);
        }
    }

    public sealed class Trangle
    {
        public int[] v = new int[3];
        public int id;
    }
}
