/*
 * Holds three lens values, each checked in its own setter before it is stored, so a rejected value
 * throws and leaves the previous one in place, and the values can be set in any order.
 */
namespace Brimvale.Engine.CameraRig;

/// <summary>The lens a virtual camera asks of the real camera while it is live.</summary>
public sealed class LensSettings
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get;
        set
        {
            // NaN needs its own test because it fails both comparisons; infinities are caught by
            // the range.
            if (value is <= 0 or >= 180 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "A field of view lies between 0 and 180 degrees."
                );
            }
            field = value;
        }
    } = 60;

    public float NearClipPlane
    {
        get;
        set
        {
            // Negated so that NaN is refused too, which value <= 0 would let through.
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "The near plane lies in front of the camera."
                );
            }
            field = value;
        }
    } = 0.3f;

    public float FarClipPlane
    {
        get;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "The far plane lies in front of the camera."
                );
            }
            field = value;
        }
    } = 1000;

    /// <summary>
    /// The invariant culture keeps the decimal point everywhere; the defaults give "fov 60, near
    /// 0.3, far 1000".
    /// </summary>
    public override string ToString() =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"fov {FieldOfView}, near {NearClipPlane}, far {FarClipPlane}"
        );
}
