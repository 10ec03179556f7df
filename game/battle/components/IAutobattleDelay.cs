using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>An automatic player's behaviour that waits its delay between actions.</summary>
public interface IAutobattleDelay
{
    float DelayTime { get; }

    EcsPackedEntityWithWorld DelayTimer { get; set; }
}
