namespace Brimvale.Client.Physics;

/// <summary>A function of a single, for <see cref="MathHelper.Solvef"/>.</summary>
public delegate float Function(float x);

/// <summary>A function of an integer, for <see cref="MathHelper.SolveI"/>.</summary>
public delegate double FunctionI(int x);

/// <summary>A function of a double, for <see cref="MathHelper.Solvefd"/>.</summary>
public delegate double Functiond(double x);

/// <summary>A function of a point, for <see cref="MathHelper.Solvefv"/>.</summary>
public delegate float Functionv(Vec3 p);
