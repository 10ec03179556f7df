namespace Engine.Ui;

public enum ScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,
    /// <summary>Scales against a reference resolution, matching width, height or between.</summary>
    ScaleWithScreenSize,
    /// <summary>Scales by the screen's density.</summary>
    ConstantPhysicalSize,
}
