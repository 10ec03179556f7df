using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>Draws its object's graphic once more behind it, shifted and in the shadow colour. Switch it with <see cref="Component.Enabled"/>.</summary>
public sealed class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Shift in UI units, x right and y up.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the shadow's alpha by the graphic's.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
