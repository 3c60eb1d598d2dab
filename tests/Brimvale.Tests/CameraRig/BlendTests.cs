using Brimvale.Engine.CameraRig;

namespace Brimvale.Tests.CameraRig;

public sealed class BlendTests
{
    [Theory]
    [InlineData(CameraBlendDefinition.Style.Linear, 30)]
    [InlineData(CameraBlendDefinition.Style.Linear, 120)]
    [InlineData(CameraBlendDefinition.Style.EaseInOut, 30)]
    [InlineData(CameraBlendDefinition.Style.EaseInOut, 120)]
    public void A_blend_is_halfway_at_half_its_time_and_done_at_its_end(CameraBlendDefinition.Style curve, int fps)
    {
        using var rig = new CameraRigScene();
        rig.Vcam("Wide", new Vec3(0, 0, 0));
        rig.Frame();
        rig.Vcam("Close", new Vec3(10, 4, 0), priority: 20, v => v.BlendIn = new CameraBlendDefinition(curve, 1));
        rig.Play(0.5, fps);
        Assert.True(rig.Run(() => rig.Brain.IsBlending));
        Assert.Equal(5, rig.Position.x, 0.01);
        Assert.Equal(2, rig.Position.y, 0.01);
        rig.Play(0.5, fps);
        Assert.Equal(new Vec3(10, 4, 0), rig.Position);
        Assert.False(rig.Run(() => rig.Brain.IsBlending));
    }

    [Fact]
    public void Ease_in_and_out_starts_and_ends_slower_than_linear()
    {
        var ease = new CameraBlendDefinition(CameraBlendDefinition.Style.EaseInOut, 1);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
        Assert.True(ease.Evaluate(0.9f) > 0.9f);
        Assert.Equal(1, new CameraBlendDefinition(CameraBlendDefinition.Style.Cut, 1).Evaluate(0));
    }

    [Fact]
    public void A_cut_lands_at_once_and_the_lens_follows_the_live_camera()
    {
        using var rig = new CameraRigScene();
        rig.Vcam("Wide", Vec3.zero);
        rig.Frame();
        var activated = new List<(string, string?)>();
        rig.Run(() =>
            rig.Brain.AddActivatedListener((incoming, outgoing) => activated.Add((incoming.name, outgoing?.name)))
        );
        rig.Run(() => rig.Brain.DefaultBlend = new CameraBlendDefinition(CameraBlendDefinition.Style.Cut, 2));
        rig.Vcam("Close", new Vec3(3, 0, 0), priority: 20, v => v.Lens.FieldOfView = 25);
        rig.Frame();
        Assert.Equal(new Vec3(3, 0, 0), rig.Position);
        Assert.Equal(25, rig.Run(() => rig.Camera.fieldOfView));
        Assert.Equal([("Close", "Wide")], activated);
    }

    [Fact]
    public void A_camera_going_away_mid_blend_leaves_a_blend_that_still_ends_at_the_next_one()
    {
        using var rig = new CameraRigScene();
        rig.Vcam("A", Vec3.zero);
        rig.Frame();
        var b = rig.Vcam("B", new Vec3(10, 0, 0), 20, v => v.BlendIn = new(CameraBlendDefinition.Style.Linear, 1));
        rig.Play(0.5, 60);
        // Out of a blend into a third camera: from what is on screen, not from either camera.
        rig.Vcam("C", new Vec3(0, 10, 0), 30, v => v.BlendIn = new(CameraBlendDefinition.Style.Linear, 1));
        rig.Run(() => b.enabled = false);
        rig.Frame(1.0 / 1000);
        Assert.Equal(5, rig.Position.x, 0.1);
        rig.Play(1, 60);
        Assert.Equal(new Vec3(0, 10, 0), rig.Position);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_damped_follow_blended_into_a_look_at_camera_ends_in_the_same_place_at_30_and_120_fps()
    {
        (Vec3 Position, Vec3 Forward) Run(int fps)
        {
            using var rig = new CameraRigScene();
            var ball = rig.Point("Ball", Vec3.zero);
            rig.Run(() =>
            {
                var mover = ball.sceneObject.AddComponent<Mover>();
                mover.Velocity = new Vec3(2, 0, 3);
            });
            rig.Vcam(
                "Follow",
                Vec3.zero,
                setUp: v =>
                {
                    v.Follow = ball;
                    v.LookAt = ball;
                    var body = new Transposer
                    {
                        Binding = Transposer.BindingMode.WorldSpace,
                        FollowOffset = new Vec3(0, 2, -6),
                    };
                    v.SetPipelineComponent(body);
                    v.SetPipelineComponent(new Composer());
                }
            );
            rig.Play(1, fps);
            rig.Vcam(
                "Side",
                new Vec3(20, 5, 0),
                20,
                v =>
                {
                    v.LookAt = ball;
                    v.SetPipelineComponent(new Composer { HorizontalDamping = 1, VerticalDamping = 1 });
                    v.BlendIn = new CameraBlendDefinition(CameraBlendDefinition.Style.EaseInOut, 2);
                }
            );
            rig.Play(1, fps);
            Assert.True(rig.Run(() => rig.Brain.IsBlending));
            return (rig.Position, rig.Forward);
        }

        var slow = Run(30);
        var fast = Run(120);
        Assert.True(Vec3.Distance(slow.Position, fast.Position) < 0.05f, $"{slow.Position} against {fast.Position}");
        Assert.True(Vec3.Dot(slow.Forward, fast.Forward) > 0.9995f, $"{slow.Forward} against {fast.Forward}");
    }
}
