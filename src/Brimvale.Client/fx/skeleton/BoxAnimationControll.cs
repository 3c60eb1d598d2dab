namespace Brimvale.Client;

/// <summary>
/// Makes a row of identical world skeletons (the same object repeated under one parent) play "idle"
/// in turn: the first after 2 to 3 seconds, each following one a quarter of that later by default.
/// Only the last same-named sibling's controller stays enabled and drives the row.
/// </summary>
public sealed class BoxAnimationControll : Component
{
    private float CONSTTIME;
    private float CurrentTime;
    private int Index;
    private readonly List<Transform> Trans = [];

    /// <summary>How many of the repeated objects take part; nothing happens below 1.</summary>
    public int AnimationCount { get; set; }

    public float SPACERATE { get; set; } = 4;

    protected override void OnStart()
    {
        CONSTTIME = 2 + (float)Random.Shared.NextDouble();
        if (transform.parent is not { } parent)
        {
            return;
        }
        Trans.Clear();
        foreach (var child in parent.Children)
        {
            if (child.name == name)
            {
                Trans.Add(child);
            }
        }
        Trans.Reverse();
        for (var i = 1; i < Trans.Count; i++)
        {
            if (Trans[i].GetComponent<BoxAnimationControll>() is { } other)
            {
                other.enabled = false;
            }
        }
    }

    protected override void OnFrame()
    {
        if (Trans.Count == 0 || AnimationCount < 1)
        {
            return;
        }
        CurrentTime += App.Current.Clock.DeltaTime;
        var period = Index > 0 ? CONSTTIME / SPACERATE : CONSTTIME;
        if (CurrentTime <= period)
        {
            return;
        }
        CurrentTime = 0;
        var target = Trans[Index];
        if (!target.sceneObject.IsDestroyed)
        {
            if (target.GetComponent<SkeletonAnimation>() is { enabled: true } skeleton)
            {
                skeleton.AnimationName = "";
                skeleton.AnimationName = "idle";
            }
            Index = (Index + 1) % Math.Min(AnimationCount, Trans.Count);
        }
        else
        {
            Trans.RemoveAt(Index);
            var count = Math.Min(AnimationCount, Trans.Count);
            if (count > 0)
            {
                Index %= count;
            }
        }
    }
}
