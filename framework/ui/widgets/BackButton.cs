using System.Numerics;
using Engine.Core;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// The one way back of the framework's full screens: a quiet "BACK" caption button in the top-right
/// corner of the header band, the same spot on every page and on the clan hub.
/// </summary>
public static class BackButton
{
    public const string Key = "QJGC_BACK";

    /// <summary>Wide enough for the caption in every shipped language at the button size.</summary>
    public static readonly Vector2 Size = new(150f, 60f);

    /// <summary>Margin of a full screen's card from the window's edges (the card's frame lies inside it).</summary>
    public const float ScreenMargin = 20f;

    /// <summary>Height of the band a full screen's title and its corner buttons share.</summary>
    public const float HeaderHeight = 84f;

    /// <summary>Distance of the button's right edge from the screen's right edge.</summary>
    public static float RightInset => ScreenMargin + WidgetTheme.SpaceLarge;

    /// <summary>The button's position from the screen's top-right corner (its pivot is that corner of the button).</summary>
    public static Vector2 Position => new(-RightInset, -(ScreenMargin + (HeaderHeight - Size.Y) / 2f));

    /// <summary>The button in the top-right corner of a full-screen parent.</summary>
    public static LabelButton Create(string name, SceneObject parent) =>
        LabelButton.Create(name, parent, Key, ButtonStyle.Neutral, Size, Vector2.One, Position);
}
