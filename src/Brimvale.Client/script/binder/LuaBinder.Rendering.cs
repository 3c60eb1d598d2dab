using Brimvale.Client.Physics;
using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>Render texture formats and global shader textures (render textures themselves are lazy) in the engine's module; the camera's depth and image components in the global table.</summary>
    private static void BindRendering(LuaModule engine, LuaModule globals)
    {
        engine.AddClasses(typeof(RenderTextureFormat), typeof(Shader), typeof(Graphics));
        globals.AddClasses(typeof(CustomDepth), typeof(PostProcess));
    }
}
