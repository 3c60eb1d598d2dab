/*
 * Turns skeleton text into a SkeletonData in a single pass, so a statement can only refer to what
 * stands above it. Read strips comments, splits each line into words and hands them to a method
 * for that statement, which checks them and adds to the data. The last skin and animation seen are
 * kept as the current ones, and later regions, keys and events go to them. The helpers throw
 * FormatException without a position; Read catches it and adds the source name and line number.
 * The first fault ends the read, so no partly filled skeleton is returned.
 */
using System.Globalization;

namespace Brimvale.Engine;

/// <summary>
/// Reads our skeleton text format, one statement a line ("#" starts a comment):
/// <code>
/// skeleton banner
/// bone root
/// bone ribbon parent=root y=0.4 rotation=0 scaleX=1 scaleY=1
/// slot Btn_Play bone=ribbon color=ffffffff attachment=plate
/// skin default
/// region Btn_Play plate width=2 height=0.6 color=2f9a57ff sprite=name
/// animation intro duration=1
/// translate ribbon 0:0,-3 0.6:0,0.2 1:0,0
/// rotate ribbon 0:-20 1:0
/// scale ribbon 0:0,0 1:1,1
/// color Btn_Play 0:ffffff00 1:ffffffff
/// attachment Btn_Play 0:plate 0.5:none
/// event 0.5 pop
/// </code>
/// Units are skeleton units (the UI draws 100 layout units to one), angles degrees counter-clockwise.
/// Regions go to the last skin, timelines and events to the last animation. A fault names its line.
/// </summary>
public static class SkeletonReader
{
    public static SkeletonData Read(string text, string sourceName = "skeleton")
    {
        ArgumentNullException.ThrowIfNull(text);
        SkeletonData? data = null;
        Skin? skin = null;
        SkeletonAnimationClip? animation = null;
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            // The cut comes at the first "#" anywhere in the line, even inside a word, so colours
            // are written without one.
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }
            // Splitting on '\r' as well keeps a Windows line ending from sticking to the last
            // word. Runs of blanks count as one separator, and names cannot contain blanks.
            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            try
            {
                if (words[0] == "skeleton")
                {
                    Need(words, 2);
                    data = data is null
                        ? new SkeletonData { name = words[1] }
                        : throw new FormatException("a file holds one skeleton.");
                    continue;
                }
                // The null check comes before the switch, so any statement above the skeleton line
                // gets this error, even an unknown one.
                var d = data ?? throw new FormatException("the file must begin with \"skeleton <name>\".");
                switch (words[0])
                {
                    case "bone":
                        Bone(d, words);
                        break;
                    case "slot":
                        SlotLine(d, words);
                        break;
                    case "skin":
                        Need(words, 2);
                        // Naming an existing skin makes it current again, so its regions may be
                        // spread over several blocks. Only a new skin is added to the list.
                        skin = d.FindSkin(words[1]) ?? new Skin(words[1]);
                        if (!d.skins.Contains(skin))
                        {
                            d.skins.Add(skin);
                        }
                        break;
                    case "region":
                        Region(
                            d,
                            skin
                                ?? throw new FormatException(
                                    "a region belongs to a skin: write \"skin <name>\" first."
                                ),
                            words
                        );
                        break;
                    case "animation":
                        Need(words, 3);
                        var options = Options(words, 2);
                        animation = new SkeletonAnimationClip(words[1], Number(options, "duration", float.NaN));
                        // A missing duration arrives as NaN, and each comparison with NaN is
                        // false, so the negated test rejects both a missing and a negative
                        // duration. Writing it as duration < 0 would let the missing one through.
                        // Zero is allowed and gives a still pose.
                        if (!(animation.duration >= 0))
                        {
                            throw new FormatException("an animation needs duration=<seconds>, 0 or more.");
                        }
                        d.animations.Add(animation);
                        break;
                    case "translate" or "rotate" or "scale" or "color" or "attachment":
                        Keys(
                            d,
                            animation
                                ?? throw new FormatException(
                                    "keys belong to an animation: write \"animation <name> duration=<s>\" first."
                                ),
                            words
                        );
                        break;
                    case "event":
                        Need(words, 3);
                        (animation ?? throw new FormatException("an event belongs to an animation.")).events.Add(
                            (Parse(words[1]), words[2])
                        );
                        break;
                    default:
                        throw new FormatException(
                            $"unknown statement '{words[0]}'; the statements are skeleton, bone, slot, skin, region, animation, translate, rotate, scale, color, attachment, event."
                        );
                }
            }
            catch (FormatException e)
            {
                // The loop counts from 0 and editors from 1, hence n + 1. The first fault is kept
                // as the inner exception.
                throw new FormatException($"{sourceName}:{n + 1}: {e.Message}", e);
            }
        }
        // Data is still null here only when the text had nothing but blank lines and comments, so
        // there is no line to name.
        return data ?? throw new FormatException($"{sourceName}: the file holds no skeleton.");
    }

    private static void Bone(SkeletonData d, string[] w)
    {
        Need(w, 2);
        if (d.FindBone(w[1]) >= 0)
        {
            throw new FormatException($"the bone '{w[1]}' is there already.");
        }
        var o = Options(w, 2);
        // The bone is not in the list yet, so it cannot be its own parent, and a parent's index is
        // always lower than its child's. A bone without a parent gets -1.
        var parent = o.TryGetValue("parent", out var p) ? d.FindBone(p) : -1;
        // Both a missing parent option and an unknown parent name give -1; only the second is an
        // error, so the option's presence is tested too.
        if (o.ContainsKey("parent") && parent < 0)
        {
            throw new FormatException($"the parent '{p}' is not a bone above this line.");
        }
        d.bones.Add(
            new BoneData(w[1], parent)
            {
                x = Number(o, "x", 0),
                y = Number(o, "y", 0),
                rotation = Number(o, "rotation", 0),
                scaleX = Number(o, "scaleX", 1),
                scaleY = Number(o, "scaleY", 1),
            }
        );
    }

    private static void SlotLine(SkeletonData d, string[] w)
    {
        Need(w, 3);
        var o = Options(w, 2);
        var bone = o.TryGetValue("bone", out var b) ? d.FindBone(b) : -1;
        if (bone < 0)
        {
            throw new FormatException("a slot needs bone=<name> of a bone above this line.");
        }
        // The attachment is stored as a bare name, since the regions that define it can only come
        // after the slot. Without the option it stays null and the slot starts out showing
        // nothing.
        d.slots.Add(
            new SlotData(w[1], bone)
            {
                color = o.TryGetValue("color", out var c) ? Colour(c) : Color.white,
                attachment = o.GetValueOrDefault("attachment"),
            }
        );
    }

    private static void Region(SkeletonData d, Skin skin, string[] w)
    {
        Need(w, 3);
        var slot = SlotIndex(d, w[1]);
        var o = Options(w, 3);
        // The skin keys its attachments by slot and name, so a repeated region replaces the
        // earlier one in that skin, while other skins can hold their own under the same name.
        skin.SetAttachment(
            slot,
            new RegionAttachment(w[2])
            {
                x = Number(o, "x", 0),
                y = Number(o, "y", 0),
                width = Number(o, "width", 1),
                height = Number(o, "height", 1),
                rotation = Number(o, "rotation", 0),
                color = o.TryGetValue("color", out var c) ? Colour(c) : Color.white,
                spriteName = o.GetValueOrDefault("sprite"),
            }
        );
    }

    private static void Keys(SkeletonData d, SkeletonAnimationClip a, string[] w)
    {
        Need(w, 3);
        // Read passes only five keywords to this method, so the default arm can only be
        // "attachment". A new timeline keyword needs its own arm here as well as a case in Read.
        var kind = w[0] switch
        {
            "translate" => TimelineKind.Translate,
            "rotate" => TimelineKind.Rotate,
            "scale" => TimelineKind.Scale,
            "color" => TimelineKind.Color,
            _ => TimelineKind.Attachment,
        };
        var onBone = kind is TimelineKind.Translate or TimelineKind.Rotate or TimelineKind.Scale;
        var target = onBone ? d.FindBone(w[1]) : SlotIndex(d, w[1]);
        // Only a bone can fail here, because SlotIndex throws by itself for an unknown slot.
        if (target < 0)
        {
            throw new FormatException($"there is no bone '{w[1]}'.");
        }
        var timeline = new Timeline(kind, target);
        // Starting at negative infinity lets the first key have any time. Equal times pass and
        // make a jump: with 0:0,0 0.5:1,0 0.5:3,0 the x value nears 1 just before 0.5 and is 3 at
        // 0.5.
        var last = float.NegativeInfinity;
        for (var k = 2; k < w.Length; k++)
        {
            var colon = w[k].IndexOf(':', StringComparison.Ordinal);
            // Covers both no colon (-1) and an empty time before it (0).
            if (colon <= 0)
            {
                throw new FormatException($"a key is <time>:<value>, not '{w[k]}'.");
            }
            var time = Parse(w[k][..colon]);
            if (time < last)
            {
                throw new FormatException("keys must run in time order.");
            }
            last = time;
            var value = w[k][(colon + 1)..];
            timeline.times.Add(time);
            switch (kind)
            {
                case TimelineKind.Attachment:
                    // A null name hides the slot from this key on, so "none" cannot be used here
                    // as an attachment's name.
                    timeline.names.Add(value == "none" ? null : value);
                    break;
                case TimelineKind.Color:
                    var c = Colour(value);
                    timeline.values.AddRange([c.r, c.g, c.b, c.a]);
                    break;
                case TimelineKind.Rotate:
                    // Timeline finds key i at values[i * 4], so each numeric key must add exactly
                    // four numbers; the zeros are padding.
                    timeline.values.AddRange([Parse(value), 0, 0, 0]);
                    break;
                default:
                    var parts = value.Split(',');
                    if (parts.Length != 2)
                    {
                        throw new FormatException($"a {w[0]} key is <time>:<x>,<y>, not '{w[k]}'.");
                    }
                    timeline.values.AddRange([Parse(parts[0]), Parse(parts[1]), 0, 0]);
                    break;
            }
        }
        a.timelines.Add(timeline);
    }

    private static int SlotIndex(SkeletonData d, string name)
    {
        var i = d.FindSlot(name);
        return i >= 0 ? i : throw new FormatException($"there is no slot '{name}'.");
    }

    private static void Need(string[] w, int count)
    {
        if (w.Length < count)
        {
            throw new FormatException($"'{w[0]}' needs a name.");
        }
    }

    private static Dictionary<string, string> Options(string[] w, int from)
    {
        var o = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var k = from; k < w.Length; k++)
        {
            var eq = w[k].IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                throw new FormatException($"'{w[k]}' is not key=value.");
            }
            // The split is at the first '=', so a value may contain more of them. A repeated key
            // keeps its last value.
            o[w[k][..eq]] = w[k][(eq + 1)..];
        }
        return o;
    }

    /// <summary>
    /// The fallback serves only an absent key; a value that is present but empty or malformed
    /// throws in Parse.
    /// </summary>
    private static float Number(Dictionary<string, string> o, string key, float fallback) =>
        o.TryGetValue(key, out var v) ? Parse(v) : fallback;

    /// <summary>
    /// The invariant culture makes "0.5" read the same under any regional setting. The finite test
    /// is needed because TryParse accepts "NaN" and "Infinity", and a NaN time would slip past the
    /// key order check.
    /// </summary>
    private static float Parse(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{s}' is not a number.");

    private static Color Colour(string s)
    {
        if (
            s.Length is 6 or 8
            && uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)
        )
        {
            if (s.Length == 6)
            {
                // Six digits fill only the low 24 bits, so the shift loses nothing and makes room
                // for full alpha: 2f9a57 becomes 2f9a57ff.
                v = (v << 8) | 0xFF;
            }
            // Takes the bytes from the top down as red, green, blue and alpha, each scaled to
            // 0..1. For 2f9a57ff red is 0x2f, or 47 / 255, about 0.18, and alpha is 1.
            return new Color((v >> 24) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        }
        throw new FormatException($"'{s}' is not a colour: write rrggbb or rrggbbaa.");
    }
}
