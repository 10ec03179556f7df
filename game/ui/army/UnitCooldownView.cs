using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Army;

/// <summary>A cooldown tier as a filled ring: each tier is a quarter.</summary>
public sealed class UnitCooldownView : Component
{
    public const float TierShare = 0.25f;

    public Image? cooldownImage;

    public void Init(int type)
    {
        if (cooldownImage != null) cooldownImage.FillAmount = type * TierShare;
    }
}
