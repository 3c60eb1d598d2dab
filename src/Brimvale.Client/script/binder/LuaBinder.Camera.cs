using Brimvale.Client.Physics;
using Brimvale.Engine.CameraRig;
using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>The module of the camera rig's classes, named after their namespace.</summary>
    public const string CameraRigModule = EngineModule + ".CameraRig";

    /// <summary>
    /// The camera helpers in the global table and the rig in its own module; enumerations and
    /// records nested in a rig class land inside that class's table. Bound after the engine, so the
    /// rig's components inherit the engine's component members.
    /// </summary>
    private static void BindCamera(LuaModule globals, LuaModule rig)
    {
        globals.AddClasses(typeof(CameraRigHelper), typeof(CameraTransformCorrector));
        rig.AddClasses(
                typeof(CameraStage),
                typeof(CameraState),
                typeof(LensSettings),
                typeof(CameraBlendDefinition),
                typeof(CameraBlendDefinition.Style),
                typeof(CameraBlend),
                typeof(CameraPipelineComponent),
                typeof(CameraRigExtension),
                typeof(VirtualCamera),
                typeof(CameraBrain),
                typeof(Transposer),
                typeof(Transposer.BindingMode),
                typeof(TrackedDolly),
                typeof(TrackedDolly.CameraUpMode),
                typeof(TrackedDolly.AutoDolly),
                typeof(SmoothPath),
                typeof(SmoothPath.PositionUnits),
                typeof(SmoothPath.Waypoint),
                typeof(Composer),
                typeof(GroupComposer),
                typeof(GroupComposer.FramingMode),
                typeof(GroupComposer.AdjustmentMode),
                typeof(TargetGroup),
                typeof(TargetGroup.PositionMode),
                typeof(TargetGroup.Target),
                typeof(CollisionExtension)
            )
            .AddCallback(typeof(CameraBrain.ActivatedHandler))
            .AddCallback(typeof(CameraBrain.UpdatedHandler));
    }
}
