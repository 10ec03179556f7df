/*
 * Groups the five state tints with a multiplier and a fade time, compared by value.
 */
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>Colours of a selectable's states for the colour-tint transition.</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor, float ColorMultiplier, float FadeDuration)
{
    /// <summary>
    /// Built anew on each read; only the disabled tint passes an alpha, 0.5.
    /// </summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);
}
