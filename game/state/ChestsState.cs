using Tarnwick.Game.App;
using Tarnwick.Game.Config;
using TimerComponent = Tarnwick.Game.Battle.Timer;

namespace Tarnwick.Game.State;

/// <summary>The player's chests and the chest timers' progress.</summary>
public sealed class ChestsState
{
    private GameState? gameState;
    private GameConfig? gameConfig;

    public ChestsProgressInfo ChestsProgress { get; } = new();

    public void Init(GameState gameState, GameConfig gameConfig)
    {
        this.gameState = gameState;
        this.gameConfig = gameConfig;
    }

    /// <summary>The defeats of the day return to 0 and a new deadline starts.</summary>
    public void RestartDefeatChestTimer()
    {
        ChestsProgress.defeatsInDay = 0;
        int resetTime = gameConfig?.data.chestsParams.defeatResetTime ?? 0;
        ChestsProgress.defeatChestTimer = GameTime.TotalTime + resetTime;
        var world = gameState?.world;
        if (world != null && ChestsProgress.defeatTimerEntity is { } packed && packed.Unpack(world, out int entity))
            world.GetPool<TimerComponent>().Get(entity).timeLeft = ChestsProgress.defeatChestTimer - GameTime.TotalTime;
    }

    public void ResetChestAdsBonusProgress()
    {
        ChestsProgress.adsBonusCount = 0;
        ChestsProgress.lastResetAdsBonusTime = GameTime.TotalTime;
    }
}
