namespace Brimvale.Engine;

/// <summary>A sprite (or plain colour) drawn over the rectangle: stretched, sliced in nine, or partly filled.</summary>
public class Image : Graphic
{
    public Sprite? sprite
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public ImageType type
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Sliced: whether the centre patch is drawn.</summary>
    public bool fillCenter
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    } = true;

    /// <summary>Sliced: sprite pixels per rectangle unit of the border; 2 draws the border at half size.</summary>
    public float pixelsPerUnitMultiplier
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = value;
            SetVerticesDirty();
        }
    } = 1;

    /// <summary>Simple: keep the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public FillMethod fillMethod
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    } = FillMethod.Radial360;

    /// <summary>Filled: the part shown, 0 to 1.</summary>
    public float fillAmount
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, 1);
            SetVerticesDirty();
        }
    } = 1;

    /// <summary>Filled radially: whether the fill sweeps clockwise.</summary>
    public bool fillClockwise
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    } = true;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the values.</summary>
    public int fillOrigin
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 3);
            field = value;
            SetVerticesDirty();
        }
    }

    public override Texture mainTexture => sprite?.texture ?? base.mainTexture;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is { } s)
        {
            rectTransform.SetSizeWithCurrentAnchors(0, s.rect.width);
            rectTransform.SetSizeWithCurrentAnchors(1, s.rect.height);
        }
    }

    protected override void OnPopulateMesh(UiMesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var r = rectTransform.rect;
        switch (type)
        {
            case ImageType.Sliced when sprite is { border.IsZero: false }:
                ImageMeshes.Sliced(target, r, sprite, pixelsPerUnitMultiplier, fillCenter, color);
                break;
            case ImageType.Filled:
                ImageMeshes.Filled(target, r, sprite, fillMethod, fillOrigin, fillAmount, fillClockwise, color);
                break;
            default:
                ImageMeshes.Simple(target, preserveAspect ? Fit(r) : r, sprite, color);
                break;
        }
    }

    private Rect Fit(Rect r)
    {
        if (sprite is null || r.width <= 0 || r.height <= 0)
        {
            return r;
        }
        var aspect = sprite.rect.width / sprite.rect.height;
        var pivot = rectTransform.pivot;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.x, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.y, r.width, h);
    }
}
