/*
 * Feeds ball contacts to a GameSceneColliderTrigger and counts how often its effect starts.
 * TriggerScene builds the objects, reports each contact and samples the effect's active flag after
 * every contact and frame. Contacts on the trigger's own branch should count for it, while those
 * on a separate rock only tell it that a new shot has begun.
 */
using Brimvale.Client.Physics.Course;

namespace Brimvale.Tests.Physics.Course;

/// <summary>When a scene trigger plays its effect for the ball's contacts, and for how long.</summary>
public sealed class ColliderTriggerTests
{
    [Fact]
    public void By_default_the_effect_plays_at_the_first_hit_of_each_flight_sequence()
    {
        using var scene = new TriggerScene(oncePerShot: true, oncePerGame: false);
        scene.Hit(first: true, index: 1); // first contact of the shot, on the trigger
        scene.Hit(first: false, index: 2); // a second hit in the same sequence
        Assert.Equal(1, scene.Starts);
        Assert.Equal(1, scene.Trigger.CollisionIndex);
        // Sixty frames of 0.05 seconds make three seconds, one more than the effect lasts.
        scene.Frames(60); // past the two seconds of the effect
        Assert.False(scene.Trigger.IsPlaying);
        scene.HitElsewhere(first: true, index: 1); // the next shot's first contact, on something else
        // A first contact on another object puts the index back to 0, which lets the trigger's
        // next hit play although it is the second contact of that shot.
        Assert.Equal(0, scene.Trigger.CollisionIndex);
        scene.Hit(first: false, index: 2);
        Assert.Equal(2, scene.Starts);
    }

    [Fact]
    public void Without_once_per_shot_later_hits_raise_the_index_and_restart_only_a_finished_effect()
    {
        using var scene = new TriggerScene(oncePerShot: false, oncePerGame: false);
        scene.Hit(first: true, index: 1);
        scene.Hit(first: false, index: 2);
        scene.Hit(first: false, index: 3);
        // No frames run between the three hits, so the effect is still playing and the later ones
        // only raise the index.
        Assert.Equal(1, scene.Starts);
        Assert.Equal(3, scene.Trigger.CollisionIndex);
    }

    [Fact]
    public void Once_per_game_keeps_the_index_until_the_effect_is_reset()
    {
        using var scene = new TriggerScene(oncePerShot: true, oncePerGame: true);
        scene.Hit(first: true, index: 1);
        // The effect is over by the next hit, so what holds that hit back is the once-per-game
        // rule and not an effect still playing.
        scene.Frames(60);
        scene.Hit(first: true, index: 1);
        Assert.Equal(1, scene.Starts);
        scene.Run(() => scene.Trigger.ResetGfx());
        scene.Hit(first: true, index: 1);
        Assert.Equal(2, scene.Starts);
    }

    private sealed class TriggerScene : IDisposable
    {
        private readonly TestApp app = new();
        private readonly SceneObject effect;
        private readonly Transform child;
        private readonly Transform other;
        private bool wasActive;

        public TriggerScene(bool oncePerShot, bool oncePerGame)
        {
            (Trigger, effect, child, other) = app.Run(() =>
            {
                var tree = new SceneObject("tree");
                var branch = new SceneObject("branch");
                // The contacts are reported on this child, not on the object that holds the
                // trigger.
                branch.transform.SetParent(tree.transform);
                var fx = new SceneObject("leaves falling");
                fx.SetActive(false);
                var trigger = tree.AddComponent<GameSceneColliderTrigger>();
                trigger.TriggerData = new ColliderTriggerData
                {
                    GfxObj = fx,
                    DurationTime = 2,
                    OncePreShot = oncePerShot,
                    OncePreGame = oncePerGame,
                };
                return (trigger, fx, branch.transform, new SceneObject("rock").transform);
            });
        }

        public GameSceneColliderTrigger Trigger { get; }

        public int Starts { get; private set; }

        public void Hit(bool first, int index) => Report(first, child, index);

        public void HitElsewhere(bool first, int index) => Report(first, other, index);

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                app.Step(0.05);
                Count();
            }
        }

        public void Run(Action action) => app.Run(action);

        private void Report(bool first, Transform hit, int index)
        {
            app.Run(() => Trigger.OnBallCollision(first, hit, index));
            Count();
        }

        /// <summary>
        /// A start is a change from inactive to active between two samples. An effect that stays
        /// active over several hits counts once, and it must be seen inactive before another start
        /// can count.
        /// </summary>
        private void Count()
        {
            var active = app.Run(() => effect.activeSelf);
            if (active && !wasActive)
            {
                Starts++;
            }
            wasActive = active;
        }

        public void Dispose() => app.Dispose();
    }
}
