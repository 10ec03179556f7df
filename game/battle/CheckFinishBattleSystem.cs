using Engine.Ecs;

namespace Tarnwick.Game.Battle;

/// <summary>Ends the battle on its finish requests; the finish itself comes with the battle simulation.</summary>
public sealed class CheckFinishBattleSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
