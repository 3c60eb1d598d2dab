/*
 * Parses a sound's text in a single pass, where the voice opened last decides what a line means.
 * Read cuts each line into words, wraps them in a Cursor and either stores a recipe-wide value
 * itself or hands the line to ReadVoiceLine. The Cursor checks the count and range of the words
 * before a value is stored, and builds the exceptions for faulty lines. Order matters: once a
 * voice is open, "gain" sets that voice's level, and "length", "rate" and "seed" are refused.
 */
using System.Globalization;

namespace Brimvale.Engine;

/// <summary>
/// Reads the text form of a <see cref="SoundRecipe"/>. One statement a line, "#" starts a comment:
/// <code>
/// length 0.4            # seconds
/// rate 44100            # optional
/// gain 0.9              # optional
/// seed 7                # optional
/// voice noise           # sine, triangle, square, saw or noise; the lines below belong to it
///   at 0.01             # start, seconds
///   gain 0.6
///   pitch 180 60        # hertz at the start and at the end of the glide
///   glide 0.1           # seconds of the glide (default: the whole voice)
///   envelope 0.001 0 0.05   # attack, hold, decay to -60 dB, seconds
///   lowpass 3000 800    # cut-off at start and end, hertz
///   highpass 2000
///   resonance 1.5
///   grains 20 0.3       # 20 soundings scattered over 0.3 s
///   jitter 0.3          # each grain's pitch and level vary by up to 30 %
///   wobble 6 0.5        # level swell: cycles a second, depth
/// </code>
/// A fault names the recipe, the line and what was expected, and no recipe is made.
/// </summary>
public static class SoundRecipeReader
{
    /// <summary>
    /// Bounds each time on its own, not their sum: a voice may start or ring past the recipe's
    /// length, and the synthesizer cuts it off there.
    /// </summary>
    private const float MaxSeconds = 30;

    public static SoundRecipe Read(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(name);
        var recipe = new SoundRecipe();
        // The recipe's length already defaults to 1, so its value cannot show whether the line was
        // given.
        var sawLength = false;
        SoundVoice? voice = null;
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so faults give the line's true place in the
            // text.
            lineNumber++;
            var hash = raw.IndexOf('#', StringComparison.Ordinal);
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            // A null separator splits at any white space, so tabs and runs of spaces work. The
            // line is not empty here, so words[0] exists.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var at = new Cursor(name, lineNumber, words);
            switch (words[0])
            {
                case "voice":
                    voice = new SoundVoice { wave = at.Wave(1) };
                    at.End(2);
                    // Added before its settings are read; the lines that follow fill in this same
                    // object.
                    recipe.voices.Add(voice);
                    break;
                case "length" when voice is null:
                    recipe.length = at.Only(0.001f, MaxSeconds);
                    sawLength = true;
                    break;
                case "rate" when voice is null:
                    // The cast drops a fraction: 44100.7 gives 44100.
                    recipe.rate = (int)at.Only(8000, 96000);
                    break;
                case "seed" when voice is null:
                    recipe.seed = (uint)at.Only(0, uint.MaxValue);
                    break;
                case "gain" when voice is null:
                    recipe.gain = at.Only(0, 10);
                    break;
                default:
                    if (voice is null)
                    {
                        throw at.Fault(
                            $"'{words[0]}' is not a statement of the sound; before the first voice come length, rate, seed and gain, then 'voice WAVE'."
                        );
                    }
                    ReadVoiceLine(voice, at);
                    break;
            }
        }
        // These two faults belong to no single line, so they are raised after the loop and carry
        // no line number. Empty text ends here.
        if (!sawLength)
        {
            throw new FormatException($"The sound recipe '{name}' has no 'length' line.");
        }
        if (recipe.voices.Count == 0)
        {
            throw new FormatException($"The sound recipe '{name}' has no voice.");
        }
        return recipe;
    }

    private static void ReadVoiceLine(SoundVoice voice, Cursor at)
    {
        switch (at.Word(0))
        {
            case "at":
                voice.at = at.Only(0, MaxSeconds);
                break;
            case "gain":
                voice.gain = at.Only(0, 10);
                break;
            // The lower limit must stay above zero, because the synthesizer sweeps by the ratio of
            // end to start. The same holds for both filters.
            case "pitch":
                (voice.pitchStart, voice.pitchEnd) = at.StartAndEnd(1, 20000);
                break;
            case "glide":
                voice.glide = at.Only(0, MaxSeconds);
                break;
            case "envelope":
                voice.attack = at.Number(1, 0, MaxSeconds);
                voice.hold = at.Number(2, 0, MaxSeconds);
                // Zero is refused because the envelope divides by the decay; it also keeps the
                // voice's duration above zero.
                voice.decay = at.Number(3, 0.0001f, MaxSeconds);
                at.End(4);
                break;
            case "lowpass":
                (voice.lowpassStart, voice.lowpassEnd) = at.StartAndEnd(10, 20000);
                break;
            case "highpass":
                (voice.highpassStart, voice.highpassEnd) = at.StartAndEnd(10, 20000);
                break;
            case "resonance":
                voice.resonance = at.Only(0.1f, 20);
                break;
            case "grains":
                voice.grains = (int)at.Number(1, 1, 2000);
                // Without a spread, all grains start together at the voice's own start.
                voice.spread = at.Has(2) ? at.Number(2, 0, MaxSeconds) : 0;
                at.End(3);
                break;
            case "jitter":
                voice.jitter = at.Only(0, 1);
                break;
            case "wobble":
                voice.wobbleRate = at.Number(1, 0, 200);
                voice.wobbleDepth = at.Number(2, 0, 1);
                at.End(3);
                break;
            default:
                throw at.Fault(
                    $"'{at.Word(0)}' is not a voice setting; the settings are at, gain, pitch, glide, envelope, lowpass, highpass, resonance, grains, jitter and wobble."
                );
        }
    }

    /// <summary>
    /// Nothing advances here: callers pass the place they want. Place 0 is the keyword, so place 1
    /// is the first value.
    /// </summary>
    private readonly record struct Cursor(string Name, int Line, string[] Words)
    {
        public string Word(int i) => Words[i];

        public bool Has(int i) => i < Words.Length;

        public float Number(int i, float min, float max)
        {
            if (!Has(i))
            {
                throw Fault($"'{Words[0]}' needs a number in place {i}.");
            }
            // The invariant culture reads "0.5" alike on every machine. "NaN" parses as a float
            // and would slip through the range test below, where both comparisons are false, hence
            // the finite check.
            if (
                !float.TryParse(Words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                || !float.IsFinite(value)
            )
            {
                throw Fault($"'{Words[i]}' is not a number.");
            }
            if (value < min || value > max)
            {
                throw Fault(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"'{Words[0]}' takes {min} to {max} in place {i}, not {value}."
                    )
                );
            }
            return value;
        }

        /// <summary>A statement of one number.</summary>
        public float Only(float min, float max)
        {
            var value = Number(1, min, max);
            End(2);
            return value;
        }

        /// <summary>A value at the start and, when given, a different one at the end.</summary>
        public (float Start, float End) StartAndEnd(float min, float max)
        {
            var start = Number(1, min, max);
            // "pitch 180" gives 180 and 180, so nothing sweeps.
            var end = Has(2) ? Number(2, min, max) : start;
            End(3);
            return (start, end);
        }

        public Waveform Wave(int i)
        {
            // Enum.TryParse also accepts digits, so "2" would pass as Square without the integer
            // test.
            if (
                Has(i)
                && Enum.TryParse<Waveform>(Words[i], ignoreCase: true, out var wave)
                && !int.TryParse(Words[i], out _)
            )
            {
                return wave;
            }
            throw Fault(
                $"'voice' takes one of {string.Join(", ", Enum.GetNames<Waveform>().Select(n => n.ToLowerInvariant()))}."
            );
        }

        public void End(int count)
        {
            // The count includes the keyword: "pitch 180 60 5" has four words against End(3), so
            // '5' is reported. Missing values are caught by Number instead.
            if (Words.Length > count)
            {
                throw Fault($"'{Words[0]}' takes {count - 1} value(s); '{Words[count]}' is one too many.");
            }
        }

        public FormatException Fault(string message) => new($"{Name}:{Line}: {message}");
    }
}
