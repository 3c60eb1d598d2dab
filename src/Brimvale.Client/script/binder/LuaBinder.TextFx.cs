using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>
    /// Text effects, slot-bound skeleton views and small graphics in the global table, the plain gradient
    /// in "ThirdTools", the skeletal runtime in Engine. Bound after the engine, so the labels inherit
    /// the members of its text and the views those of its components.
    /// </summary>
    private static void BindTextFx(LuaModule globals, LuaModule thirdTools, LuaModule engine)
    {
        engine.AddClasses(
            typeof(Skeleton),
            typeof(Bone),
            typeof(Slot),
            typeof(Skin),
            typeof(TrackEntry),
            typeof(AnimationState),
            typeof(SkeletonData),
            typeof(SkeletonGraphic),
            typeof(SkeletonAnimation)
        );
        globals.AddClasses(
            typeof(RichText),
            typeof(HyperLinkText),
            typeof(LinkImageText),
            typeof(TextInsertImageEffect),
            typeof(UISpineView),
            typeof(BoxAnimationControll),
            typeof(ParticleMove),
            typeof(FrameAnimation),
            typeof(TextEffects),
            typeof(BetterOutline),
            typeof(GradientColor)
        );
        thirdTools.AddClasses(typeof(ThirdTools.Gradient));
    }
}
