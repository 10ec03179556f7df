using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Worldview;

namespace Tarnwick.Game.App;

public interface IGameManager
{
    GameWorld World { get; }
    TempGameWorld TempWorld { get; }
    GameConfig GameConfig { get; }
    IWorldScene? WorldScene { get; set; }
    float BattleSpeedFactorValue { get; }
    ReadOnlyReactiveProperty<float> BattleSpeedFactor { get; }
    void StartWaveBattle();
    void StartStorylineBattle();
    void ExitBattle();
}
