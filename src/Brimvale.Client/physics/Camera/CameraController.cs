namespace Brimvale.Client.Physics;

/// <summary>
/// The course camera's script-bound component: its moves are written in the module LCameraController.
/// The last one created is <see cref="instance"/>.
/// </summary>
public sealed class CameraController : LuaBehaviour
{
    public static CameraController? instance
    {
        get => App.Current.Find<Holder>()?.Value;
        private set => App.Current.Get<Holder>().Value = value;
    }

    protected override void OnCreate()
    {
        instance = this;
        base.OnCreate();
    }

    public void MoveByImples(Vec3 v) => CallField("MoveByImples", v);

    public void SetPositionFromClient(Vec3 position) => CallField("SetPositionFromClient", position);

    public void RotateAround(Vec3 point, Vec3 axis, float angle) => CallField("RotateAround", point, axis, angle);

    private sealed class Holder
    {
        public CameraController? Value;
    }
}
