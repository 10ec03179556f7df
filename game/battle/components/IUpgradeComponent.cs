using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A blueprint component upgraded in steps of <see cref="UpgradeLevel"/>.</summary>
public interface IUpgradeComponent
{
    int MaxLevel { get; }

    /// <summary>The stat record type the steps upgrade.</summary>
    Type ComponentType { get; }

    IReadOnlyList<UpgradeLevel> UpgradeLevels { get; }

    bool ComponentTypeCheck();

    UpgradeLevel? GetUpgradeLevel(int level);

    void UpgradeEntityComponent(EcsPackedEntityWithWorld entity, int level);
}
