namespace Ironpaw.Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The lighting's sky gradient.</summary>
    Sky,
    SolidColor,
}
