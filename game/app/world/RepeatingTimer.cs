using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.App.World;

/// <summary>A timer that restarts from its total time at every expiry; it always takes offline credit.</summary>
public class RepeatingTimer : Timer
{
    public RepeatingTimer(BaseGameWorld world, int entity, float currentTime, float totalTime, Block? onComplete, bool destroyTimer)
        : base(world, entity, currentTime, totalTime, onComplete, destroyTimer, isOffline: true)
    {
    }

    public override bool Tick()
    {
        if (!TimeCheck()) return false;
        Reset();
        return true;
    }
}
