namespace Brimvale.Engine;

/// <summary>
/// What the UI and the world skeleton components share: the skeleton and its animation state made from
/// the data, the starting animation and skin, freezing, and the quads of the current pose.
/// </summary>
public sealed class SkeletonPlayer
{
    public SkeletonPlayer(SkeletonData data, string? initialSkin, string? startingAnimation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        Skeleton = new Skeleton(data);
        State = new AnimationState(data);
        if (!string.IsNullOrEmpty(initialSkin) && initialSkin != "default")
        {
            Skeleton.SetSkin(initialSkin);
        }
        StartingAnimation = startingAnimation ?? "";
        StartingLoop = loop;
        if (StartingAnimation.Length > 0 && data.FindAnimation(StartingAnimation) is not null)
        {
            State.SetAnimation(0, StartingAnimation, loop);
        }
        Pose();
    }

    public SkeletonData Data { get; }
    public Skeleton Skeleton { get; }
    public AnimationState State { get; }
    public string StartingAnimation { get; set; }
    public bool StartingLoop { get; set; }

    /// <summary>A frozen player is not advanced by the frame: it costs nothing until thawed.</summary>
    public bool Freeze { get; set; }

    /// <summary>Advances the animations, poses the skeleton and reports whether anything was done.</summary>
    public void Update(float seconds)
    {
        State.Update(seconds);
        Pose();
    }

    private void Pose()
    {
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// Plays an animation as the scripts ask: an empty name replays the starting one; a delay above 0
    /// queues it behind what plays. An unknown name does nothing. A frozen player shows the first pose at once.
    /// </summary>
    public void ChangeAnimation(string? animationName, bool isLoop, float delayTime, int trackIndex)
    {
        if (string.IsNullOrEmpty(animationName))
        {
            animationName = StartingAnimation;
        }
        else
        {
            StartingAnimation = animationName;
        }
        var animation = Data.FindAnimation(animationName);
        if (animation is null)
        {
            return;
        }
        var loop = isLoop && animation.duration != 0;
        StartingLoop = loop;
        if (delayTime > 0)
        {
            State.AddAnimation(trackIndex, animationName, loop, delayTime);
        }
        else
        {
            State.SetAnimation(trackIndex, animationName, loop);
        }
        if (Freeze)
        {
            Update(0);
        }
    }

    /// <summary>The drawn quads of the pose, in slot order, corners lower left, upper left, upper right, lower right, scaled.</summary>
    public void ForEachQuad(float scale, Action<Slot, RegionAttachment, Vec2, Vec2, Vec2, Vec2> quad)
    {
        ArgumentNullException.ThrowIfNull(quad);
        foreach (var slot in Skeleton.slots)
        {
            if (slot.attachment is not { } a || slot.color.a <= 0)
            {
                continue;
            }
            var r = a.rotation * MathF.PI / 180;
            var (sin, cos) = MathF.SinCos(r);
            Vec2 Corner(float cx, float cy)
            {
                var lx = a.x + cx * cos - cy * sin;
                var ly = a.y + cx * sin + cy * cos;
                return slot.bone.LocalToWorld(lx, ly) * scale;
            }
            float hw = a.width / 2,
                hh = a.height / 2;
            quad(slot, a, Corner(-hw, -hh), Corner(-hw, hh), Corner(hw, hh), Corner(hw, -hh));
        }
    }
}
