using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.Managers;

/// <summary>What the rules ask of the running game: its worlds, its configuration, the battle's speed and its start and exit.</summary>
public interface IGameManager
{
    GameWorld World { get; }
    TempGameWorld TempWorld { get; }
    GameConfig GameConfig { get; }
    float BattleSpeedFactorValue { get; }
    ReadOnlyReactiveProperty<float> BattleSpeedFactor { get; }
    /// <summary>Starts a battle at the current location; false when it was refused (a battle under way, a squad not ready).</summary>
    bool StartWaveBattle();
    /// <summary>Starts the next storyline battle; false when it was refused.</summary>
    bool StartStorylineBattle();
    void ExitBattle();
}
