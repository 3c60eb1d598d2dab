namespace Brimvale.Engine;

/// <summary>
/// How the friction or bounciness of two touching surfaces makes one value. When the two surfaces
/// ask for different ways, the later in this list wins.
/// </summary>
public enum PhysicsMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
