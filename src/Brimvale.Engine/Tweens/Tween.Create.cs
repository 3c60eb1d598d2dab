/*
 * Builds tweens for five value types and registers them with the current app's manager, whose
 * frame pass advances them. The To overloads read their start through a getter once the delay is
 * over, while the FromTo overloads are handed it. Both end in a Make overload that constructs the
 * tween and adds it without rendering, so options set on the result straight away apply from its
 * first step.
 */
namespace Brimvale.Engine.Tweens;

/// <summary>Making tweens in the current app, and the calls on groups of them.</summary>
public abstract partial class Tween
{
    /// <summary>Tweens from the getter's value when the tween starts to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(FloatKind.Instance, getter, setter, end, duration);

    public static Tween To(Func<Vec2> getter, Action<Vec2> setter, Vec2 end, float duration) =>
        Make(Vec2Kind.Instance, getter, setter, end, duration);

    public static Tween To(Func<Vec3> getter, Action<Vec3> setter, Vec3 end, float duration) =>
        Make(Vec3Kind.Instance, getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(ColorKind.Instance, getter, setter, end, duration);

    /// <summary>Turns along the shorter arc to <paramref name="end"/>.</summary>
    public static Tween To(Func<Rotation> getter, Action<Rotation> setter, Rotation end, float duration) =>
        Make(RotationKind.Instance, getter, setter, end, duration);

    /// <summary>Tweens from <paramref name="start"/> to <paramref name="end"/>, handing each value to the setter.</summary>
    public static Tween FromTo(Action<float> setter, float start, float end, float duration) =>
        Make(FloatKind.Instance, setter, start, end, duration);

    public static Tween FromTo(Action<Vec2> setter, Vec2 start, Vec2 end, float duration) =>
        Make(Vec2Kind.Instance, setter, start, end, duration);

    public static Tween FromTo(Action<Vec3> setter, Vec3 start, Vec3 end, float duration) =>
        Make(Vec3Kind.Instance, setter, start, end, duration);

    public static Tween FromTo(Action<Color> setter, Color start, Color end, float duration) =>
        Make(ColorKind.Instance, setter, start, end, duration);

    public static Tween FromTo(Action<Rotation> setter, Rotation start, Rotation end, float duration) =>
        Make(RotationKind.Instance, setter, start, end, duration);

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>, or every tween for none; returns how many.</summary>
    public static int KillAll(object? targetOrId = null, bool complete = false) =>
        TweenManager.Current.KillAll(targetOrId, complete);

    /// <summary>
    /// Counts every live match, already paused ones included; tweens inside a sequence are skipped,
    /// as pausing one directly throws.
    /// </summary>
    public static int PauseAll(object? targetOrId = null) => TweenManager.Current.PauseAll(targetOrId);

    /// <summary>
    /// A completed tween that was kept is counted too, but stays at its end until restarted.
    /// </summary>
    public static int PlayAll(object? targetOrId = null) => TweenManager.Current.PlayAll(targetOrId);

    /// <summary>
    /// Null throws here, whereas the group calls take it to mean every tween.
    /// </summary>
    public static bool IsTweening(object targetOrId, bool playingOnly = false) =>
        TweenManager.Current.IsTweening(targetOrId, playingOnly);

    /// <summary>
    /// resolveEnd receives the start and the end, a relative end having already been added to the
    /// start, and its result replaces the end.
    /// </summary>
    internal static ValueTween<T> Make<T>(
        ValueKind<T> kind,
        Func<T> getter,
        Action<T> setter,
        T end,
        float duration,
        Func<T, T, T>? resolveEnd = null
    )
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var manager = TweenManager.Current;
        // The end only fills the start slot: with hasStart false, Initialise overwrites it from
        // the getter. A negative or non-finite duration throws here, before the manager's list is
        // touched.
        var tween = new ValueTween<T>(manager, kind, getter, setter, end, hasStart: false, end, duration)
        {
            ResolveEnd = resolveEnd,
        };
        manager.Add(tween);
        return tween;
    }

    private static ValueTween<T> Make<T>(ValueKind<T> kind, Action<T> setter, T start, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var manager = TweenManager.Current;
        // The getter can be null because hasStart makes Initialise skip it. If made relative, 2 to
        // 5 ends at 7.
        var tween = new ValueTween<T>(manager, kind, null, setter, start, hasStart: true, end, duration);
        manager.Add(tween);
        return tween;
    }
}
