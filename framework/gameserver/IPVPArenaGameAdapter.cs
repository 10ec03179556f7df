using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.GameServer;

/// <summary>What the arena asks of the game: battles, rewards, screens and league names.</summary>
public interface IPVPArenaGameAdapter
{
    IPVPArenaEnergyRestorer? EnergyRestorer { get; }
    void StartBattle();
    void CollectReward(Block? successHandler, FailBlock? failHandler);
    void CollectLeagueReward(int league);
    void OpenLeagueRewardScreen(int league);
    void OpenBattleHistoryScreen();
    void OpenOfflineBattlesScreen(IReadOnlyList<object> battles);
    string? GetLeagueName(int league);
    string? GetLeagueParameterName(int league);
}
