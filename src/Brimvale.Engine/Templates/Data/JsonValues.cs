/*
 * Turns single JSON elements into the engine's value types, and throws a TemplateException when
 * the kind or count is wrong. The vector, rotation and rectangle readers, and colours written as
 * lists, go through Floats, which checks the length and hands each item to Float. Callers pass in
 * where, the text that says which asset, object and key is being read, so that each error can
 * start with it. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Brimvale.Engine;

/// <summary>Reads the engine's value types from JSON: numbers, vectors as arrays, colours as arrays or "#RRGGBB[AA]".</summary>
internal static class JsonValues
{
    public static float Float(JsonElement value, string where)
    {
        // The kind is tested first because TryGetDouble throws an exception of its own on an
        // element that is not a number, and that one would not carry the location.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            throw new TemplateException($"{where}: needs a number, not {Describe(value)}.");
        }
        return (float)number;
    }

    /// <summary>
    /// Lists are not padded or cut: with counts 2 and 3, four numbers fail with "needs a list of 2
    /// or 3 numbers, not a list of 4".
    /// </summary>
    public static float[] Floats(JsonElement value, string where, params int[] counts)
    {
        if (value.ValueKind == JsonValueKind.Array && counts.Contains(value.GetArrayLength()))
        {
            var result = new float[value.GetArrayLength()];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                result[i++] = Float(item, where);
            }
            return result;
        }
        var wanted = string.Join(" or ", counts);
        throw new TemplateException($"{where}: needs a list of {wanted} numbers, not {Describe(value)}.");
    }

    public static Vec2 Vec2(JsonElement value, string where)
    {
        var f = Floats(value, where, 2);
        return new(f[0], f[1]);
    }

    public static Vec3 Vec3(JsonElement value, string where)
    {
        var f = Floats(value, where, 2, 3);
        // A missing z becomes 0, so [4, 5] gives (4, 5, 0).
        return new(f[0], f[1], f.Length > 2 ? f[2] : 0);
    }

    /// <summary>Three numbers are Euler angles in degrees; four are the rotation's x, y, z and w.</summary>
    public static Rotation Rotation(JsonElement value, string where)
    {
        var f = Floats(value, where, 3, 4);
        // Engine.Rotation is qualified because the bare name would mean this method here.
        return f.Length == 3
            ? Engine.Rotation.Euler(f[0], f[1], f[2])
            : new Rotation(f[0], f[1], f[2], f[3]).Normalised();
    }

    public static Rect Rect(JsonElement value, string where)
    {
        var f = Floats(value, where, 4);
        return new(f[0], f[1], f[2], f[3]);
    }

    public static Color Color(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            if (
                text.StartsWith('#')
                && text.Length is 7 or 9
                && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var packed)
            )
            {
                // Six digits are moved up a byte and given full alpha, so both lengths unpack
                // alike: "#FF8000" becomes FF8000FF, which gives 1, about 0.5, 0 and 1.
                if (text.Length == 7)
                {
                    packed = packed << 8 | 0xFF;
                }
                return new(
                    (packed >> 24) / 255f,
                    (packed >> 16 & 0xFF) / 255f,
                    (packed >> 8 & 0xFF) / 255f,
                    (packed & 0xFF) / 255f
                );
            }
            throw new TemplateException(
                $"{where}: '{text}' is not a colour; write \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1."
            );
        }
        var f = Floats(value, where, 3, 4);
        return new(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
    }

    public static string Describe(JsonElement value) =>
        value.ValueKind switch
        {
            JsonValueKind.String => $"the text \"{value.GetString()}\"",
            JsonValueKind.Number => $"the number {value.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
            JsonValueKind.Object => "an object",
            _ => "nothing",
        };
}
