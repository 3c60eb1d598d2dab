/*
 * Turns stored bytes into a playable clip by looking at their content, not at the name. Bytes with
 * a wave header are walked chunk by chunk until the sample data, which is converted to floats; all
 * others are decoded as recipe text and synthesized. The name serves the error messages and the
 * finished clip.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brimvale.Engine;

/// <summary>
/// Makes a clip from stored bytes: a RIFF wave file (16-bit or float samples, one or two channels) or
/// the text of a sound recipe, which is rendered on the spot. A fault names the clip and what is wrong.
/// </summary>
public static class AudioClipReader
{
    public static AudioClip Read(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        // The length test comes first so the slices cannot run out of range; shorter input is
        // taken as recipe text.
        if (
            bytes.Length >= 12
            && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8)
            && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8)
        )
        {
            return ReadWave(bytes, name);
        }
        // GetString keeps a byte order mark, so it is trimmed before parsing.
        var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        return SoundSynthesizer.Render(SoundRecipeReader.Read(text, name), name);
    }

    private static AudioClip ReadWave(byte[] bytes, string name)
    {
        int channels = 0,
            rate = 0,
            bits = 0,
            format = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                throw new InvalidDataException($"The wave file '{name}' has a chunk '{id}' that runs past its end.");
            }
            // The last field read ends 16 bytes into the body; longer format chunks are accepted
            // and their extra bytes ignored.
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                // The format chunk must come earlier: without it format and bits are still 0 and
                // Samples throws.
                return new AudioClip(name, Samples(bytes.AsSpan(body, size), format, bits, name), channels, rate);
            }
            // Chunks are padded to even length: a 5-byte body at 20 puts the next header at 26.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"The wave file '{name}' has no 'data' chunk.");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int format, int bits, string name)
    {
        if (format == 1 && bits == 16)
        {
            var samples = new float[data.Length / 2];
            for (var i = 0; i < samples.Length; i++)
            {
                // Maps -32768 to -1 and 32767 to just under 1.
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
            }
            return samples;
        }
        if (format == 3 && bits == 32)
        {
            var samples = new float[data.Length / 4];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
            }
            return samples;
        }
        throw new InvalidDataException(
            $"The wave file '{name}' holds format {format} at {bits} bits; 16-bit integer and 32-bit float samples are read."
        );
    }
}
