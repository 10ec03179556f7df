using R3;
using Tarnwick.Game.Managers;

namespace Tarnwick.Game.App;

/// <summary>How worlds, screens and views reach the game manager and the per-frame view events.</summary>
public interface IGameController
{
    IGameManager? GameManager { get; }

    /// <summary>Once per frame after the game's and the battle's main logic, with the frame time.</summary>
    Observable<float> OnViewUpdate { get; }

    /// <summary>Once per frame after the late battle logic, with the frame time.</summary>
    Observable<float> OnLateViewUpdate { get; }
}
