/*
 * Gives a system a run step, passing it the system list.
 */
namespace Engine.Ecs;

public interface IEcsRunSystem : IEcsSystem
{
    void Run(EcsSystems systems);
}
