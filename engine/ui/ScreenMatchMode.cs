namespace Engine.Ui;

public enum ScreenMatchMode
{
    /// <summary>Blends the width and height ratios by <see cref="CanvasScaler.MatchWidthOrHeight"/> (0 width, 1 height).</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller ratio: the reference area fits inside the screen.</summary>
    Expand,
    /// <summary>The larger ratio: the screen fits inside the reference area.</summary>
    Shrink,
}
