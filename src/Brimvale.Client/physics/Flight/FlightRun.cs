namespace Brimvale.Client.Physics.Flight;

/// <summary>The working state of one flight: its set-up, the running state and the contact found so far.</summary>
internal struct FlightRun
{
    // Set-up.
    public Vec3 Start;
    public Vec3 Hole;
    public bool NearStart;
    public float SideSpin;
    public float TopSpin;
    public float TopSpinT;
    public Vec3 Aim;
    public Vec3 SideAxis;
    public float AimDistance;
    public float CurlTangent;
    public bool LiftOn;
    public bool CurlOn;
    public int TourId;
    public bool DrawLine;
    public bool NoCollision;

    // The plain gravity-and-drag path, and the step count.
    public Vec3 p;
    public Vec3 v;
    public int Steps;
    public float Elapsed;

    // The current step's recorded position, velocity and spin, and the point before it.
    public Vec3 P;
    public Vec3 V;
    public Vec3 W;
    public Vec3 Last;

    // The contact.
    public float BestTime;
    public bool Taken;
    public Vec3 Contact;
    public Vec3 ContactVelocity;
    public Vec3 TrunkNormal;
    public float LeafLossRate;
    public FlightEnd End;
}
