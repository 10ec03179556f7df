using Engine.Core;
using Engine.Rendering;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Worldview.Indicators;

/// <summary>One mark of the weakness indicator, in the colour of the damage type it stands for.</summary>
public sealed class WeaknessIcon : Component
{
    public SpriteRenderer? sprite;

    public void Init(PaletteItem? paletteItem) => Init(paletteItem?.GetColor(ColorType.Icon_1));

    public void Init(Color? colour)
    {
        if (sprite != null && colour is { } c) sprite.Color = c;
    }
}
