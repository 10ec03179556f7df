/*
 * Lets a system take part in teardown, given the system list.
 */
namespace Engine.Ecs;

public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy(EcsSystems systems);
}
