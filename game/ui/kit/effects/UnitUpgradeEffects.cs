using System.Numerics;
using Engine.Core;
namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The upgrade effects of unit and defense cards.</summary>
public sealed class UnitUpgradeEffects : BaseEffectController<UnitUpgradeEffects.Type>
{
    public enum Type
    {
        Unit = 0,
        Defense = 1,
    }
}
