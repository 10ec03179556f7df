using System.Numerics;
using Engine.Core;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>
/// The effect lists the screens' controllers carry. Each call makes fresh assets: a recording effect
/// keeps its target's start state in itself, so two elements never share one.
/// </summary>
public static class UiEffects
{
    public const string ChestBurst = "placeholder/vfx/blast";
    public const string UpgradeBurst = "placeholder/vfx/buff";
    public const string PortalBurst = "placeholder/vfx/summon";

    /// <summary>A chest shaken up high, then bursting open.</summary>
    public static List<UIEffectData> ChestOpening() =>
        [new ChestPreOpenEffect(), new ChestOpenEffect { upgradeEffect = new AssetReference(ChestBurst) }];

    /// <summary>The jump of a unit's card and the shake of a defense, each with its burst.</summary>
    public static List<UIEffectData> Upgrade() =>
    [
        new UnitUpgradeEffect { upgradeEffect = new AssetReference(UpgradeBurst) },
        new DefenseUpgradeEffect { upgradeEffect = new AssetReference(UpgradeBurst) },
    ];

    /// <summary>A portal's flash on a roll.</summary>
    public static List<UIEffectData> PortalOpening() => [new PortalOpenEffect { openEffect = new AssetReference(PortalBurst) }];
}
