namespace Brimvale.Client.Physics.Course;

/// <summary>
/// A scene object that plays an effect when the ball hits it or anything below it. The ball reports
/// each contact of its flights with a count that starts at 1 at the first contact after it entered
/// flight; the trigger remembers the count of the contact that played it.
/// </summary>
public sealed class GameSceneColliderTrigger : Component
{
    public ColliderTriggerData TriggerData = new();

    [TemplateField]
    private int collisionIndex;

    public bool IsPlaying;

    /// <summary>Seconds since the effect started.</summary>
    public float PlayStartTime;

    public int CollisionIndex => collisionIndex;

    public void OnBallCollision(bool isFirstCollision, Transform? hitTransform, int collisionIndex)
    {
        var data = TriggerData;
        if (!data.OncePreGame && isFirstCollision)
        {
            this.collisionIndex = 0;
        }
        if (data.OncePreShot)
        {
            if (this.collisionIndex == 0 && IsMineOrBelow(hitTransform))
            {
                this.collisionIndex = collisionIndex;
                StartEffect();
            }
            return;
        }
        if (this.collisionIndex < collisionIndex && IsMineOrBelow(hitTransform))
        {
            this.collisionIndex = collisionIndex;
            StartEffect();
        }
    }

    /// <summary>Stops a playing effect and forgets the played contact.</summary>
    public void ResetGfx()
    {
        StopEffect();
        collisionIndex = 0;
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }
        PlayStartTime += App.Current.Clock.DeltaTime;
        if (PlayStartTime >= TriggerData.DurationTime)
        {
            StopEffect();
        }
    }

    private void StartEffect()
    {
        if (TriggerData.GfxObj is not { IsDestroyed: false } effect || IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        PlayStartTime = 0;
        effect.SetActive(true);
    }

    private void StopEffect()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        PlayStartTime = 0;
        if (TriggerData.GfxObj is { IsDestroyed: false } effect)
        {
            effect.SetActive(false);
        }
    }

    private bool IsMineOrBelow(Transform? hit)
    {
        for (var t = hit; t is not null; t = t.parent)
        {
            if (t == transform)
            {
                return true;
            }
        }
        return false;
    }
}
