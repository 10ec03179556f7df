using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>A unit's records of one change kind, one per source, and the container that chooses among them.</summary>
public interface IChangeEffect
{
    EffectContainer? GetData();

    /// <summary>Adds or refreshes the record of <paramref name="source"/> and updates the container.</summary>
    void AddEffect<TData>(EcsPackedEntityWithWorld source, in TData cData, IGameWorld world)
        where TData : struct, IEffectData, ISkillEffectParams;

    /// <summary>Drops ended records and chooses again; true when the chosen records changed.</summary>
    bool UpdateCurrentData();

    /// <summary>Gives the records, their list and the container back to their pools.</summary>
    void Release();
}
