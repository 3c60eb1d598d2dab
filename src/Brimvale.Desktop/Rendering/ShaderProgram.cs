/*
 * Compiles two shader stages, links them and keeps the program's uniform locations by name. A
 * compile or link failure throws with the driver's log, so a finished instance holds a linked
 * program. Callers run Use before setting uniforms, because glUniform calls write to the program
 * in use.
 */
using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>A linked GLSL program and its uniform locations, looked up once by name.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly GL gl;
    private readonly GlObjects objects;
    private readonly Dictionary<string, int> locations = [];

    public ShaderProgram(GL gl, GlObjects objects, string vertexSource, string fragmentSource)
    {
        this.gl = gl;
        this.objects = objects;
        var vertex = Compile(ShaderType.VertexShader, vertexSource);
        var fragment = Compile(ShaderType.FragmentShader, fragmentSource);
        Handle = objects.CreateProgram();
        gl.AttachShader(Handle, vertex);
        gl.AttachShader(Handle, fragment);
        gl.LinkProgram(Handle);
        // The link result is read before the shaders go; a linked program no longer needs them,
        // and deletion takes effect once they are detached.
        gl.GetProgram(Handle, ProgramPropertyARB.LinkStatus, out var linked);
        objects.DeleteShader(vertex);
        objects.DeleteShader(fragment);
        if (linked == 0)
        {
            throw new InvalidOperationException($"A shader program did not link: {gl.GetProgramInfoLog(Handle)}");
        }
    }

    public uint Handle { get; }

    public void Use() => gl.UseProgram(Handle);

    /// <summary>
    /// A name the linked program does not use yields -1, which is cached as well; OpenGL silently
    /// ignores uniform writes to -1.
    /// </summary>
    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out var location))
        {
            location = gl.GetUniformLocation(Handle, name);
            locations[name] = location;
        }
        return location;
    }

    private uint Compile(ShaderType type, string source)
    {
        var shader = objects.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out var ok);
        if (ok == 0)
        {
            throw new InvalidOperationException($"A {type} did not compile: {gl.GetShaderInfoLog(shader)}");
        }
        return shader;
    }

    public void Dispose() => objects.DeleteProgram(Handle);
}
