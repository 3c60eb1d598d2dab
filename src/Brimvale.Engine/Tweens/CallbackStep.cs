namespace Brimvale.Engine.Tweens;

/// <summary>A point on a sequence's time line that runs a callback when the sequence passes it forwards.</summary>
internal sealed class CallbackStep : Tween
{
    internal CallbackStep(TweenManager manager, Action callback)
        : base(manager)
    {
        Ease = Ease.Linear;
        OnComplete = callback;
    }

    internal override void Initialise() { }

    internal override void ApplyLoop(long loop, double fraction, bool forward) { }
}
