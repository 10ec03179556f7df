using Engine.Core;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>The palette item a styled object is coloured with now.</summary>
public sealed class ColorParams : Component
{
    public PaletteItem? paletteItem;

    /// <summary>The current item's colour of that role; white with no current item.</summary>
    public Color GetColor(ColorType type) => paletteItem?.GetColor(type) ?? Color.White;

    public string PaletteName => paletteItem?.paletteName ?? string.Empty;
}
