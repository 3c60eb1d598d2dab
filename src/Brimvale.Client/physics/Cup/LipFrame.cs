namespace Brimvale.Client.Physics.Cup;

/// <summary>
/// A ball on the cup lip: its distance from the hole's axis (ρ), its angle around it (φ), how far it
/// has tipped over the edge (θ), and the frame at its lip point: from the lip to the centre (nL), along
/// the lip (tL) and their cross product (bL).
/// </summary>
internal struct LipFrame
{
    public float Rho;
    public float Phi;
    public float Theta;
    public Vec3 N;
    public Vec3 T;
    public Vec3 B;
}
