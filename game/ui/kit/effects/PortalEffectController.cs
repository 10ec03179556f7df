using System.Numerics;
using Engine.Core;
namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A portal's open effect.</summary>
public sealed class PortalEffectController : BaseEffectController<PortalEffectController.Type>
{
    public enum Type
    {
        Open = 0,
    }

    /// <summary>Colours the next open bursts (a revealed card's rarity).</summary>
    public void SetTint(Engine.Rendering.Color? tint)
    {
        foreach (var effect in effects)
            if (effect is PortalOpenEffect open) open.tint = tint;
    }
}
