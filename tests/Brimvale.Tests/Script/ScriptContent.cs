using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Script;

/// <summary>
/// Script bundles as the content holds them: zip files of scrambled scripts, stored in a folder
/// under the MD5 of their bytes and listed in order beside the other content.
/// </summary>
internal sealed class ScriptContent(string folder) : IScriptContent
{
    // The build's key, so the resource manager reads these bundles as it reads packed content.
    public static readonly string Key = BuildSettings
        .Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName))
        .ScrambleKeyText;

    private readonly List<KeyValuePair<string, string>> list = [];

    public IEnumerable<KeyValuePair<string, string>> FileList => list;

    public string Folder { get; } = folder;

    public byte[] DecryptText(byte[] bytes) => ContentScramble.Apply(bytes, Key);

    /// <summary>Lists an entry under a stored name of the caller's choosing.</summary>
    public void List(string name, string stored) => list.Add(new(name, stored));

    /// <summary>Writes a script bundle of (asset name, text) pairs and lists it; returns its stored name.</summary>
    public string AddBundle(string name, params (string Asset, string Text)[] scripts) =>
        AddBundle(name, damaged: -1, scripts);

    /// <summary>As the other, with the compressed data of script number <paramref name="damaged"/> (from 0) broken.</summary>
    public string AddBundle(string name, int damaged, params (string Asset, string Text)[] scripts)
    {
        var bytes = Zip(scripts.Select(s => (s.Asset, ContentScramble.Apply(Encoding.UTF8.GetBytes(s.Text), Key))));
        if (damaged >= 0)
        {
            Damage(bytes, damaged);
        }
        var stored = Convert.ToHexStringLower(MD5.HashData(bytes));
        File.WriteAllBytes(Path.Combine(Folder, stored), bytes);
        List(name, stored);
        return stored;
    }

    /// <summary>Flips bytes inside the compressed data of the entry at <paramref name="index"/>.</summary>
    private static void Damage(byte[] zip, int index)
    {
        var seen = -1;
        for (var i = 0; i + 30 < zip.Length; i++)
        {
            // A local file header: "PK\x03\x04", then name and extra lengths at 26 and 28.
            if (zip[i] == 0x50 && zip[i + 1] == 0x4B && zip[i + 2] == 3 && zip[i + 3] == 4 && ++seen == index)
            {
                var data = i + 30 + BitConverter.ToUInt16(zip, i + 26) + BitConverter.ToUInt16(zip, i + 28);
                for (var k = 2; k < 8; k++)
                {
                    zip[data + k] ^= 0x55;
                }
                return;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public static byte[] Zip(IEnumerable<(string Name, byte[] Data)> entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(data);
            }
        }
        return memory.ToArray();
    }
}
