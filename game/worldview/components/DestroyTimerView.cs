using Engine.Ecs;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>The entity whose battle-time countdown ends the showing of an air drop.</summary>
public struct DestroyTimerView
{
    public EcsPackedEntityWithWorld timerEntity;
}
