/*
 * Lets a system take part in setup, given the system list.
 */
namespace Engine.Ecs;

public interface IEcsInitSystem : IEcsSystem
{
    void Init(EcsSystems systems);
}
