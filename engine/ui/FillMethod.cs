namespace Engine.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    /// <summary>A full turn around the centre, from <see cref="Image.FillOrigin"/> (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}
