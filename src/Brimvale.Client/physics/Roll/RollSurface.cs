namespace Brimvale.Client.Physics.Roll;

/// <summary>The ground under a rolling ball: its unit normal, its friction and whether static friction holds.</summary>
internal readonly record struct RollSurface(Vec3 Normal, float DynamicFriction, float StaticFriction, bool CanStop);
