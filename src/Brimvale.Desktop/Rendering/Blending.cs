using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>The blending that every see-through draw uses, 3D and UI alike.</summary>
internal static class Blending
{
    /// <summary>Texture bytes carry straight alpha; the target's alpha accumulates coverage for a later blit.</summary>
    public static void StraightAlpha(GL gl)
    {
        gl.Enable(EnableCap.Blend);
        gl.BlendFuncSeparate(
            BlendingFactor.SrcAlpha,
            BlendingFactor.OneMinusSrcAlpha,
            BlendingFactor.One,
            BlendingFactor.OneMinusSrcAlpha
        );
    }
}
