/*
 * Numbers each name on first use and keeps textures under those numbers, so setting and reading go
 * by id.
 */
namespace Brimvale.Engine;

/// <summary>The values behind <see cref="Shader"/>, one set per app.</summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Texture> textures = [];

    public int Id(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!ids.TryGetValue(name, out var id))
        {
            // Names are never removed, so this number is always unused: the first name gets 1, the
            // second 2, and 0 is never handed out.
            id = ids.Count + 1;
            ids.Add(name, id);
        }
        return id;
    }

    public void Set(int id, Texture? texture)
    {
        if (texture is null)
        {
            textures.Remove(id);
        }
        else
        {
            textures[id] = texture;
        }
    }

    public Texture? Get(int id) => textures.GetValueOrDefault(id);
}
