namespace Brimvale.Client;

/// <summary>
/// Makes a UI skeleton interactive: UI children named like its slots follow their slot's bone every
/// frame (place, turn, scale, alpha, colour), scripts play animations and change skins, and functions
/// registered for "SpineAnimationStart" and "SpineAnimationComplete" hear of starts and one-shot
/// completions. Once a one-shot has finished and nothing else is queued, the view freezes the skeleton.
/// </summary>
public sealed class UISpineView : Component
{
    /// <summary>For scripts, which add only the engine's components by name: this one on an object, added when missing.</summary>
    public static UISpineView AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<UISpineView>() ?? obj.AddComponent<UISpineView>();
    }

    public const string StartKey = "SpineAnimationStart";
    public const string CompleteKey = "SpineAnimationComplete";

    private readonly Dictionary<string, List<Action<string>>> callback_Dict = new(StringComparer.Ordinal);
    private AnimationState? subscribed;
    private int freezeIndex;
    private bool checkAnimation;

    /// <summary>The skeleton it drives; by default the one on its own object.</summary>
    public SkeletonGraphic? m_SkeletonGraphic
    {
        get => field ??= sceneObject?.GetComponent<SkeletonGraphic>();
        set;
    }

    /// <summary>Also copy the slots' colours to the children.</summary>
    public bool IsColor { get; set; }

    /// <summary>Stops the per-frame binding.</summary>
    public bool IsFreeze { get; set; }

    public string baseSkinName { get; set; } = "default";

    public bool repack { get; set; } = true;

    public Texture? runtimeAtlas { get; set; }

    public Material? runtimeMaterial { get; set; }

    public List<SlotNodeData> Slots_List { get; } = [];

    protected override void OnStart() => Bind();

    /// <summary>Binds every active child named like a slot, in slot order, and listens to the animation state.</summary>
    public void Bind()
    {
        Slots_List.Clear();
        if (m_SkeletonGraphic?.Skeleton is not { } skeleton)
        {
            return;
        }
        var children = sceneObject.GetComponentsInChildren<Transform>();
        foreach (var slot in skeleton.slots)
        {
            foreach (var t in children)
            {
                if (t.name != slot.name || t is not RectTransform rt || !t.sceneObject.activeInHierarchy)
                {
                    continue;
                }
                var o = t.sceneObject;
                Slots_List.Add(
                    new SlotNodeData
                    {
                        slot = slot,
                        slotTrans = rt,
                        // A child without a canvas group gets one, so that it can fade with its slot.
                        canvasGroup = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>(),
                        graphic = (Graphic?)o.GetComponent<Image>() ?? o.GetComponent<Text>(),
                        isButton =
                            slot.name.StartsWith("Btn_", StringComparison.Ordinal)
                            || slot.name.StartsWith("Obj_", StringComparison.Ordinal),
                    }
                );
            }
        }
        Unsubscribe();
        subscribed = m_SkeletonGraphic.AnimationState;
        if (subscribed is not null)
        {
            subscribed.Start += OnStartEntry;
            subscribed.Complete += OnCompleteEntry;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed is not null)
        {
            subscribed.Start -= OnStartEntry;
            subscribed.Complete -= OnCompleteEntry;
            subscribed = null;
        }
    }

    private void OnStartEntry(TrackEntry entry) => Dispatch(StartKey, entry.Animation.name);

    private void OnCompleteEntry(TrackEntry entry)
    {
        if (entry.Loop)
        {
            return;
        }
        checkAnimation = true;
        Dispatch(CompleteKey, entry.Animation.name);
    }

    /// <summary>Calls the key's functions in order; an error ends this dispatch, and the rest are not called.</summary>
    private void Dispatch(string key, string animationName)
    {
        if (!callback_Dict.TryGetValue(key, out var list) || list.Count == 0)
        {
            return;
        }
        // A copy of its own for each dispatch: a function may change the list, or play an animation on a
        // frozen skeleton, whose start then dispatches again inside this one.
        var functions = list.ToArray();
        try
        {
            foreach (var f in functions)
            {
                f(animationName);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.Current.Log.Exception(e, $"the {key} functions of '{name}'");
        }
    }

    public void AddCallBack(string clickType, Action<string> luaFunction)
    {
        ArgumentNullException.ThrowIfNull(clickType);
        ArgumentNullException.ThrowIfNull(luaFunction);
        if (!callback_Dict.TryGetValue(clickType, out var list))
        {
            callback_Dict[clickType] = list = [];
        }
        list.Add(luaFunction);
    }

    public void RemoveCallBack(string clickType, Action<string> luaFunction)
    {
        ArgumentNullException.ThrowIfNull(clickType);
        if (callback_Dict.TryGetValue(clickType, out var list))
        {
            var i = list.IndexOf(luaFunction);
            if (i >= 0)
            {
                list.RemoveAt(i);
            }
        }
    }

    public void ChangeState(string? animationName, bool isLoop, float delayTime, int trackIndex)
    {
        checkAnimation = false;
        if (m_SkeletonGraphic is { } g)
        {
            g.freeze = false;
            IsFreeze = false;
            g.ChangeAnimation(animationName, isLoop, delayTime, trackIndex);
        }
    }

    public void FreezeAnimation(bool freezeSpine, bool freezeUpdate)
    {
        if (m_SkeletonGraphic is { } g)
        {
            g.freeze = freezeSpine;
        }
        IsFreeze = freezeUpdate;
    }

    /// <summary>Stops the animation: every track cleared, skeleton and binding frozen.</summary>
    public void UpdateAnimation()
    {
        m_SkeletonGraphic?.AnimationState?.ClearTracks();
        FreezeAnimation(true, true);
    }

    public void ChangeSkin(string skinName)
    {
        if (m_SkeletonGraphic is { Skeleton: { } skeleton } g)
        {
            g.initialSkinName = skinName;
            skeleton.SetSkin(skinName);
            g.SetVerticesDirty();
        }
    }

    protected override void OnLateFrame()
    {
        if (m_SkeletonGraphic is not { } g || g.freeze || IsFreeze || Slots_List.Count == 0)
        {
            return;
        }
        foreach (var node in Slots_List)
        {
            var bone = node.slot.bone;
            node.slotTrans.anchoredPosition = new Vec2(bone.x, bone.y) * 100;
            node.slotTrans.localRotation = Rotation.Euler(0, 0, bone.rotation);
            node.slotTrans.localScale = new Vec3(bone.scaleX, bone.scaleY, 0);
            var c = node.slot.color;
            if (node.canvasGroup is { } group)
            {
                group.alpha = c.a;
                if (node.isButton)
                {
                    group.blocksRaycasts = c.a != 0;
                }
            }
            if (IsColor && node.graphic is { } graphic)
            {
                if (graphic.material is { } m && m.name != "Default UI Material")
                {
                    m.color = c;
                }
                else
                {
                    graphic.color = new Color(c.r, c.g, c.b, 1);
                }
            }
        }
        if (checkAnimation)
        {
            CheckFreezeAnimation(g);
        }
    }

    /// <summary>Freezes at the second idle frame in a row: no track loops, plays on or has a next entry.</summary>
    private void CheckFreezeAnimation(SkeletonGraphic g)
    {
        if (g.AnimationState is { } state)
        {
            foreach (var entry in state.Tracks)
            {
                if (entry is not null && (entry.Loop || !entry.IsComplete || entry.Next is not null))
                {
                    freezeIndex = 0;
                    return;
                }
            }
        }
        if (freezeIndex++ == 1)
        {
            freezeIndex = 0;
            checkAnimation = false;
            g.freeze = true;
            IsFreeze = true;
        }
    }
}
