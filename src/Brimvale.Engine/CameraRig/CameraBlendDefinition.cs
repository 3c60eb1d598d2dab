namespace Brimvale.Engine.CameraRig;

/// <summary>How the brain moves from one live virtual camera to the next: the curve and its length in seconds.</summary>
public sealed class CameraBlendDefinition
{
    public enum Style
    {
        Cut = 0,
        EaseInOut = 1,
        EaseIn = 2,
        EaseOut = 3,
        Linear = 4,
    }

    public CameraBlendDefinition() { }

    public CameraBlendDefinition(Style curve, float time)
    {
        Curve = curve;
        Time = time;
    }

    public Style Curve
    {
        get;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "A blend curve is Cut, EaseInOut, EaseIn, EaseOut or Linear."
                );
            }
            field = value;
        }
    } = Style.EaseInOut;

    /// <summary>Seconds of the blend; zero or less is a cut.</summary>
    public float Time
    {
        get;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A blend time is a number of seconds.");
            }
            field = value;
        }
    } = 2;

    public bool IsCut => Curve == Style.Cut || Time <= 0;

    /// <summary>The weight of the incoming camera at a share of the blend's time (0 to 1).</summary>
    public float Evaluate(float t)
    {
        t =
            t <= 0 ? 0
            : t >= 1 ? 1
            : t;
        return Curve switch
        {
            Style.Cut => 1,
            Style.EaseIn => t * t,
            Style.EaseOut => 1 - (1 - t) * (1 - t),
            Style.Linear => t,
            _ => t * t * (3 - 2 * t),
        };
    }
}
