namespace Brimvale.Engine;

/// <summary>
/// Textures every shader can read by name, such as the course's depth picture "_CustomDepth". Names
/// are numbered once per app so that a component can keep the number instead of the text.
/// </summary>
public static class Shader
{
    public static int PropertyToID(string name) => App.Current.Get<ShaderGlobals>().Id(name);

    public static void SetGlobalTexture(int id, Texture? texture) => App.Current.Get<ShaderGlobals>().Set(id, texture);

    public static void SetGlobalTexture(string name, Texture? texture) => SetGlobalTexture(PropertyToID(name), texture);

    public static Texture? GetGlobalTexture(string name) => App.Current.Get<ShaderGlobals>().Get(PropertyToID(name));
}
