/*
 * Reads the materials of the renderer on its own object once, at creation, and writes them to the
 * debug log.
 */
using Brimvale.Engine;

namespace Brimvale.Client;

/// <summary>Logs its renderer's material count and the first material's names when created.</summary>
public sealed class Test : Component
{
    protected override void OnCreate()
    {
        // With no renderer the list is empty, so the length is logged as 0 and the rest is
        // skipped.
        var materials = GetComponent<MeshRenderer>()?.materials ?? [];
        DebugHelper.Log("[TEST] len:" + materials.Length + ";");
        if (materials.Length > 0)
        {
            var first = materials[0];
            DebugHelper.Log("[TEST] material0:" + first.name);
            // A material without a texture logs just the prefix, as joining null adds nothing.
            DebugHelper.Log("[TEST] material0:" + first.mainTexture?.name);
            DebugHelper.Log("[TEST] material0:" + first.shader);
        }
    }
}
