using Engine.Ecs;
using R3;
using Tarnwick.Game.Config.Perks;

namespace Tarnwick.Game.State;

/// <summary>A perk instance at its level, applying itself to a battle entity or to an amount.</summary>
public interface IPerkInfo
{
    PerkData Data { get; }
    ReactiveProperty<int> Level { get; }
    bool IsMaxLevel { get; }
    void Apply<T>(ref T amount) where T : struct;
    void Apply(EcsPackedEntityWithWorld entity);
    bool CheckComponentType(Type type);
    float GetUpgradeProgress();
    float GetCurrentValue();
    float GetNextValue();
    void IncreaseLevel();
}
