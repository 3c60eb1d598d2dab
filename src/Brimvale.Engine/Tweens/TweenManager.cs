namespace Brimvale.Engine.Tweens;

/// <summary>
/// The tweens of one app, advanced once per frame after the timed tasks, in the order they were made.
/// A tween made while the tweens are being advanced takes its first step in the next frame.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private App? app;

    /// <summary>Tweens that are alive and driven by the manager (not those inside a sequence).</summary>
    public int Count => tweens.Count(static t => t.IsActive && t.Parent is null);

    /// <summary>The manager of the current app.</summary>
    public static TweenManager Current => Of(App.Current);

    internal static TweenManager Of(App app)
    {
        var manager = app.Get<TweenManager>();
        manager.app ??= app;
        return manager;
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>, or all of them for none; returns how many.</summary>
    public int KillAll(object? targetOrId = null, bool complete = false) => ForEach(targetOrId, t => t.Kill(complete));

    /// <summary>Pauses the matching tweens (all for none); returns how many.</summary>
    public int PauseAll(object? targetOrId = null) => ForEach(targetOrId, static t => t.Pause());

    /// <summary>Resumes the matching tweens (all for none); returns how many.</summary>
    public int PlayAll(object? targetOrId = null) => ForEach(targetOrId, static t => t.Play());

    /// <summary>Whether a live tween has this target or id; with <paramref name="playingOnly"/>, one that is playing.</summary>
    public bool IsTweening(object targetOrId, bool playingOnly = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        foreach (var t in tweens)
        {
            if (t.IsActive && t.Parent is null && Matches(t, targetOrId) && (!playingOnly || t.IsPlaying))
            {
                return true;
            }
        }
        return false;
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Log(Exception e, string context) => (app ?? App.CurrentOrNull)?.Log.Exception(e, context);

    internal void RunFrame(App owner)
    {
        app ??= owner;
        if (tweens.Count == 0)
        {
            return;
        }
        var clock = owner.Clock;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                continue;
            }
            if (tween.TargetGone)
            {
                tween.KillQuietly();
                continue;
            }
            if (tween.Playing)
            {
                tween.Advance(tween.IgnoreTimeScale ? clock.RealDeltaTime : clock.DeltaTime);
            }
        }
        tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    private int ForEach(object? targetOrId, Action<Tween> action)
    {
        var done = 0;
        // A callback run by the action may make or kill other tweens.
        foreach (var t in tweens.ToArray())
        {
            if (t.IsActive && t.Parent is null && (targetOrId is null || Matches(t, targetOrId)))
            {
                action(t);
                done++;
            }
        }
        return done;
    }

    private static bool Matches(Tween t, object targetOrId) => Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId);
}
