namespace Brimvale.Engine.Tweens;

/// <summary>
/// Tweens of the usual properties of a transform or a coloured thing, with it as their target, so that
/// they end with it and <see cref="Tween.KillAll"/> finds them by it.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vec3 position, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(Tween.To(() => transform.position, v => transform.position = v, position, duration), transform);
    }

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vec3 localPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(
            Tween.To(() => transform.localPosition, v => transform.localPosition = v, localPosition, duration),
            transform
        );
    }

    public static Tween TweenScale(this Transform transform, Vec3 localScale, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(
            Tween.To(() => transform.localScale, v => transform.localScale = v, localScale, duration),
            transform
        );
    }

    /// <summary>
    /// Turns to local angles in degrees, each the nearer way round. Relative, the angles are added as
    /// given, so (0, 0, 360) spins once; for a turn along the shortest arc in 3D, tween the rotation itself.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vec3 localEulerAngles, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tween? tween = null;
        tween = Tween.Make(
            Vec3Kind.Instance,
            () => transform.localEulerAngles,
            v => transform.localEulerAngles = v,
            localEulerAngles,
            duration,
            (from, to) => tween!.IsRelative ? to : new(Nearer(from.x, to.x), Nearer(from.y, to.y), Nearer(from.z, to.z))
        );
        return Targeted(tween, transform);
    }

    public static Tween TweenColor(this IHasColor target, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Targeted(Tween.To(() => target.color, v => target.color = v, color, duration), target);
    }

    /// <summary>Changes only the alpha of the colour.</summary>
    public static Tween TweenFade(this IHasColor target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Tween.To(
            () => target.color.a,
            a =>
            {
                var c = target.color;
                c.a = a;
                target.color = c;
            },
            alpha,
            duration
        );
        return Targeted(tween, target);
    }

    private static Tween Targeted(Tween tween, object target)
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>The angle equal to <paramref name="to"/> that lies within half a turn of <paramref name="from"/>.</summary>
    private static float Nearer(float from, float to)
    {
        var d = (to - from) % 360;
        if (d > 180)
        {
            d -= 360;
        }
        else if (d <= -180)
        {
            d += 360;
        }
        return from + d;
    }
}
