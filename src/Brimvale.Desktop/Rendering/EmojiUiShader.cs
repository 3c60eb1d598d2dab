using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>
/// The UI shader of emoji labels ("UI/EmojiFont"): glyphs sample the batch's page as the plain UI shader
/// does; a vertex whose texture coordinate is 10 or more carries a sheet cell as 10 × (column + 1,
/// row + 1) plus its corner within the cell, and samples that cell of "_EmojiSheet" instead. The cell's
/// place follows the material's "_EmojiSize", "_EmojiPadding" and "_EmojiSpacing", each a share of the sheet.
/// </summary>
internal sealed class EmojiUiShader : IDisposable
{
    public const string Fragment = """
        #version 330 core
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTexture;
        uniform sampler2D uEmojiSheet;
        uniform vec2 uEmojiSize;
        uniform vec2 uEmojiPadding;
        uniform vec2 uEmojiSpacing;
        out vec4 fragColor;
        void main() {
            if (vUv.x >= 9.5) {
                vec2 cell = floor(vUv / 10.0);
                vec2 local = clamp(vUv - cell * 10.0, 0.0, 1.0);
                cell -= 1.0;
                vec2 inner = uEmojiSize - 2.0 * uEmojiPadding;
                vec2 uv = cell * (uEmojiSize + uEmojiSpacing) + uEmojiPadding + local * inner;
                fragColor = texture(uEmojiSheet, uv) * vec4(1.0, 1.0, 1.0, vColor.a);
            } else {
                fragColor = texture(uTexture, vUv) * vColor;
            }
        }
        """;

    private readonly GL gl;

    public EmojiUiShader(GL gl, GlObjects objects)
    {
        this.gl = gl;
        Program = new ShaderProgram(gl, objects, ShaderSources.UiVertex, Fragment);
    }

    public ShaderProgram Program { get; }

    /// <summary>Whether a batch is drawn with this shader: its material names it and holds a sheet.</summary>
    public static bool Draws(Engine.UiBatch batch) =>
        batch.material is { shader: Engine.Material.UiEmojiFont } m && m.GetTexture("_EmojiSheet") is not null;

    /// <summary>Binds the sheet to the second unit and sets the cell geometry of the batch's material.</summary>
    public void Prepare(Engine.Material material, GpuTexture sheet)
    {
        gl.Uniform1(Program.Location("uEmojiSheet"), 1);
        Set("uEmojiSize", material.GetVector("_EmojiSize", default));
        Set("uEmojiPadding", material.GetVector("_EmojiPadding", default));
        Set("uEmojiSpacing", material.GetVector("_EmojiSpacing", default));
        gl.ActiveTexture(TextureUnit.Texture1);
        gl.BindTexture(TextureTarget.Texture2D, sheet.Handle);
        gl.ActiveTexture(TextureUnit.Texture0);
    }

    private void Set(string name, Engine.Vec3 v) => gl.Uniform2(Program.Location(name), v.x, v.y);

    public void Dispose() => Program.Dispose();
}
