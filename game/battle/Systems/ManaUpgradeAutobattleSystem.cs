using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>The automatic player raises the mana level. Holds its place in the battle order until it is built.</summary>
public sealed class ManaUpgradeAutobattleSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
