/*
 * Tests skeleton animation from the text format up to the UI. SkeletonReader turns text into
 * SkeletonData, AnimationState advances tracks over it, and Apply followed by UpdateWorldTransform
 * poses a Skeleton. The view tests use the nested View class, which puts a SkeletonGraphic and a
 * UISpineView into a UiScene and logs start and completion callbacks. Objects are changed inside a
 * scope from Scene.Enter, while time moves through Scene.Step, one sixtieth of a second per frame.
 * The last test lets several skeletons take turns.
 */
using Brimvale.Client;
using Brimvale.Tests.UI;

namespace Brimvale.Tests.TextFx;

public sealed class SkeletonTests
{
    /// <summary>
    /// The skeleton shared by most tests here. "show" lasts one second, lifts the arm by 2 units,
    /// fires "half" at 0.5 and keeps the Btn_Go slot invisible until then, fading it in by 1.
    /// "spin" lasts half a second. The gold skin redefines just the back plate, so Btn_Go has its
    /// region from the default skin alone. Times, slot order and colours are relied on by number in
    /// the tests below.
    /// </summary>
    private const string Banner = """
        skeleton banner
        bone root
        bone arm parent=root x=1 rotation=90
        slot Btn_Go bone=arm attachment=pad
        slot back bone=root attachment=plate
        skin default
        region Btn_Go pad width=2 height=1
        region back plate width=4 height=1 color=ff0000ff
        skin gold
        region back plate width=4 height=1 color=ffd700ff
        animation show duration=1
        color Btn_Go 0:ffffff00 0.5:ffffff00 1:ffffffff
        translate arm 0:0,0 1:0,2
        event 0.5 half
        animation spin duration=0.5
        rotate arm 0:0 0.5:180
        """;

    /// <summary>
    /// Parses the text anew on each call, so no test shares skeleton data with another.
    /// </summary>
    private static SkeletonData Data() => SkeletonReader.Read(Banner, "banner");

    /// <summary>
    /// Each case breaks one rule of the format: the opening statement, a known parent, the form of
    /// a key, rising key times and known statement names. The expected prefix holds the name passed
    /// to Read and the line of the fault, counted from 1.
    /// </summary>
    [Theory]
    [InlineData("bone a\n", "banner:1: the file must begin")]
    [InlineData("skeleton s\nbone a parent=b\n", "banner:2: the parent 'b'")]
    [InlineData("skeleton s\nbone a\nslot s bone=a\nanimation x duration=1\nrotate a 0:1 nope\n", "banner:5: a key is")]
    [InlineData("skeleton s\nbone a\nanimation x duration=1\nrotate a 1:0 0:1\n", "banner:4: keys must run")]
    [InlineData("skeleton s\nwobble\n", "banner:2: unknown statement 'wobble'")]
    public void A_broken_file_is_refused_with_its_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => SkeletonReader.Read(text, "banner"));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bones_pose_through_their_parents_and_keys_blend_between_times()
    {
        var skeleton = new Skeleton(Data());
        // The order matters: Update moves the track's time, Apply writes the pose into the bones
        // and slots, and UpdateWorldTransform then carries it through the parents before
        // LocalToWorld is asked.
        var state = new AnimationState(skeleton.data);
        state.SetAnimation(0, "show", false);
        state.Update(0.75f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        var arm = skeleton.FindBone("arm")!;
        // At 0.75 the lift is three quarters of 2, so y is 1.5, and the key's x of 0 is added to
        // the bone's own x of 1. A point one unit along the turned arm therefore lies at (1, 2.5).
        // The slot's alpha is halfway between its keys at 0.5 and 1.
        Assert.Equal((1f, 1.5f), (arm.x, arm.y));
        // The arm is turned a quarter: its own x runs up.
        var tip = arm.LocalToWorld(1, 0);
        Assert.Equal(1, tip.x, 4);
        Assert.Equal(2.5f, tip.y, 4);
        Assert.Equal(0.5f, skeleton.FindSlot("Btn_Go")!.color.a, 4);
    }

    [Fact]
    public void Tracks_report_starts_completions_and_events_and_a_queued_entry_takes_over_after_its_delay()
    {
        var state = new AnimationState(Data());
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.Animation.name);
        state.Complete += e => log.Add("complete " + e.Animation.name);
        state.Event += (_, n) => log.Add("event " + n);
        state.SetAnimation(0, "show", false);
        // Ten updates of 0.25 cover 2.5 seconds. "show" completes at 1, the queued loop takes over
        // after its delay of 1.2, and its half-second rounds end twice before time runs out, each
        // reporting a completion.
        state.AddAnimation(0, "spin", true, 1.2f);
        for (var i = 0; i < 10; i++)
        {
            state.Update(0.25f);
        }
        Assert.Equal(
            ["start show", "event half", "complete show", "start spin", "complete spin", "complete spin"],
            log
        );
        Assert.Equal("spin", state.GetCurrent(0)!.Animation.name);
        Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "fly", false));

        // A completion handler that stops everything, with an entry queued behind the one ending.
        var stopping = new AnimationState(Data());
        // The handler clears the tracks while Update is still working on them, and the queued
        // entry falls due in that same update. It must not be brought back once the handler has
        // emptied the list.
        stopping.Complete += _ => stopping.ClearTracks();
        stopping.SetAnimation(0, "spin", false);
        stopping.AddAnimation(0, "show", false, 0.5f);
        stopping.Update(0.5f);
        Assert.Empty(stopping.Tracks);
    }

    /// <summary>
    /// Holds a scene with the banner skeleton centred at (300, 600), optionally with a button bound
    /// to a slot. Events collects the view's callbacks in order and Clicks counts the button's
    /// presses. Disposing it disposes the scene. Button is null when no child was asked for.
    /// </summary>
    private sealed class View : IDisposable
    {
        public View(bool withChild = true)
        {
            Skeleton = Scene.Add<SkeletonGraphic>(
                "banner",
                new Vec2(300, 600),
                new Vec2(200, 200),
                pivot: new Vec2(0.5f, 0.5f)
            );
            using var scope = Scene.Enter();
            Skeleton.skeletonData = Data();
            if (withChild)
            {
                // The child bears the name of the Btn_Go slot, which is how it comes to follow
                // that slot's bone. It is in place before UISpineView is added to the skeleton.
                var child = SceneObject.CreateUi("Btn_Go", Skeleton.transform);
                ((RectTransform)child.transform).sizeDelta = new Vec2(100, 60);
                child.AddComponent<Image>();
                Button = child.AddComponent<Button>();
                Button.onClick.AddListener(() => Clicks++);
            }
            Spine = Skeleton.sceneObject.AddComponent<UISpineView>();
            Spine.AddCallBack(UISpineView.StartKey, n => Events.Add("start " + n));
            Spine.AddCallBack(UISpineView.CompleteKey, n => Events.Add("complete " + n));
        }

        public UiScene Scene { get; } = new();
        public SkeletonGraphic Skeleton { get; }
        public UISpineView Spine { get; }
        public Button? Button { get; }
        public int Clicks { get; set; }
        public List<string> Events { get; } = [];

        /// <summary>
        /// Lets one frame pass before asking for the animation and none after it, so the caller
        /// decides when the first frame of the new animation runs.
        /// </summary>
        public void Play(string name, bool loop)
        {
            Scene.Step();
            using var scope = Scene.Enter();
            Spine.ChangeState(name, loop, 0, 0);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_button_on_a_slot_follows_its_bone_and_ignores_touches_while_the_slot_is_invisible()
    {
        using var v = new View();
        v.Play("show", false);
        v.Scene.Step();
        // The arm starts at (1, 0) skeleton units: 100 layout units right of the centre.
        var at = new Vec2(300 + 100, 600);
        Assert.Equal(100, ((RectTransform)v.Button!.transform).anchoredPosition.x, 3);
        // One frame in, the arm has risen by only a few units, so this point lies well inside the
        // 100 by 60 button. The click fails to count because the slot's alpha is still 0, not
        // because it misses.
        v.Scene.Click(at.x, at.y + 5);
        Assert.Equal(0, v.Clicks);
        // Seventy frames outlast the one-second animation, so the arm rests 2 units up, at 200
        // layout units, and the slot is fully visible. The next click adds the anchored position
        // to the skeleton's centre.
        for (var i = 0; i < 70; i++)
        {
            v.Scene.Step();
        }
        var now = ((RectTransform)v.Button.transform).anchoredPosition;
        Assert.Equal(new Vec2(100, 200), now);
        v.Scene.Click(300 + now.x, 600 + now.y);
        Assert.Equal(1, v.Clicks);
    }

    [Fact]
    public void A_one_shot_completes_once_and_the_view_freezes_at_the_second_idle_frame_unless_more_is_queued()
    {
        using var v = new View();
        v.Play("show", false);
        var frames = 0;
        // The freeze test comes first in the condition, so frames ends as the number of steps
        // taken. The limit of 200 keeps a view that never freezes from hanging the test.
        while (!v.Skeleton.freeze && frames++ < 200)
        {
            v.Scene.Step();
        }
        Assert.Equal(["start show", "complete show"], v.Events);
        Assert.True(v.Spine.IsFreeze);
        // Completion at the 60th frame, idle at the two after it.
        Assert.InRange(frames, 61, 64);
        using (v.Scene.Enter())
        {
            v.Spine.ChangeState("", false, 0, 0);
            // Queues the loop 0.8 seconds behind the one-second replay. Unlike the bare
            // AnimationState above, the view reports no completion for the rounds of a looping
            // animation, though 200 frames hold several.
            v.Spine.ChangeState("spin", true, 0.8f, 0);
        }
        for (var i = 0; i < 200; i++)
        {
            v.Scene.Step();
        }
        Assert.False(v.Skeleton.freeze);
        // The loop took over before the replay's end: no completion for either.
        Assert.Equal(["start show", "complete show", "start show", "start spin"], v.Events);
    }

    /// <summary>
    /// With no child on a slot the view keeps running after its one-shot: two seconds pass,
    /// completion is reported, and freeze stays false.
    /// </summary>
    [Fact]
    public void A_view_without_bound_children_never_freezes_by_itself()
    {
        using var v = new View(withChild: false);
        v.Play("show", false);
        for (var i = 0; i < 120; i++)
        {
            v.Scene.Step();
        }
        Assert.False(v.Skeleton.freeze);
        Assert.Contains("complete show", v.Events);
    }

    [Fact]
    public void A_frozen_skeleton_is_not_rebuilt_and_a_new_animation_shows_its_first_pose_at_once()
    {
        using var v = new View();
        v.Play("show", false);
        using var scope = v.Scene.Enter();
        v.Spine.FreezeAnimation(true, true);
        var mesh = v.Skeleton.GetMesh();
        // Holds a vertex position. Checking it as well as the mesh instance catches a rebuild that
        // writes new vertices into the same mesh object.
        var version = mesh.Vertices[0].position;
        v.Scene.App.Step(0.5);
        Assert.Same(mesh, v.Skeleton.GetMesh());
        Assert.Equal(version, v.Skeleton.GetMesh().Vertices[0].position);
        // No frame is stepped from here on, so the mesh read below must already show the new
        // animation and skin.
        v.Skeleton.ChangeAnimation("spin", false, 0, 0);
        v.Spine.ChangeSkin("gold");
        // Btn_Go is the first slot and its region fills vertices 0 to 3, so vertex 4 is the first
        // of the back plate. Gold's ffd700 gives red 1, green 215 / 255 and blue 0.
        Assert.Equal(new Color(1, 215 / 255f, 0), v.Skeleton.GetMesh().Vertices[4].color);
        Assert.Throws<ArgumentException>(() => v.Spine.ChangeSkin("silver"));
    }

    [Fact]
    public void A_start_function_that_starts_another_animation_leaves_the_functions_after_it_called()
    {
        using var v = new View();
        v.Play("show", false);
        using var scope = v.Scene.Enter();
        v.Spine.FreezeAnimation(true, true);
        // On a frozen skeleton a new animation starts at once, so its start is dispatched inside this one.
        v.Spine.AddCallBack(
            UISpineView.StartKey,
            n =>
            {
                // Acts on "spin" alone; reacting to the nested "show" as well would start
                // animations without end.
                if (n == "spin")
                {
                    v.Skeleton.ChangeAnimation("show", false, 0, 1);
                }
            }
        );
        v.Spine.AddCallBack(UISpineView.StartKey, n => v.Events.Add("after " + n));
        v.Skeleton.ChangeAnimation("spin", false, 0, 0);
        // The recorder from View logs "start spin", then the second function starts "show", whose
        // whole round of callbacks runs nested and logs "start show" and "after show". Only then
        // does the outer round go on to its third function. A dispatch that lost its place during
        // the nested round would drop "after spin".
        Assert.Equal(["start spin", "start show", "after show", "after spin"], v.Events);
    }

    /// <summary>
    /// With boxes 0 to 4 and a count of 3, boxes 4, 3 and 2 play in that order and then 4 begins
    /// again; boxes 0 and 1 are left out of the first four plays.
    /// </summary>
    [Fact]
    public void Among_five_repeated_skeletons_with_a_count_of_three_the_last_three_take_turns()
    {
        using var scene = new UiScene();
        var played = new List<string>();
        using (scene.Enter())
        {
            var row = new SceneObject("Row");
            for (var i = 0; i < 5; i++)
            {
                var box = new SceneObject("Box");
                box.transform.SetParent(row.transform);
                box.AddComponent<MeshRenderer>();
                var s = box.AddComponent<SkeletonAnimation>();
                s.skeletonData = SkeletonReader.Read("skeleton b\nbone root\nanimation idle duration=1\n", "box");
                // A for loop has one variable for all its rounds, so without this copy every
                // handler would log the final value, 5.
                var index = i;
                s.AnimationState!.Start += _ => played.Add("box " + index);
                box.AddComponent<BoxAnimationControll>().AnimationCount = 3;
            }
        }
        for (var i = 0; i < 60 * 8; i++)
        {
            scene.Step();
        }
        Assert.True(played.Count >= 4, string.Join(", ", played));
        Assert.Equal(["box 4", "box 3", "box 2", "box 4"], played.Take(4));
    }
}
