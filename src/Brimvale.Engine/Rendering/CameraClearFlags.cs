namespace Brimvale.Engine;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera's background colour.</summary>
    SolidColor = 2,

    /// <summary>Depth only, so this camera draws over what earlier cameras drew.</summary>
    Depth = 3,

    /// <summary>Nothing at all.</summary>
    Nothing = 4,
}
