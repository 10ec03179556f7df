using Tarnwick.Game.App;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.Managers;

/// <summary>The game's rewarded and interstitial ads.</summary>
public sealed class AdsManager
{
    public AdsManager(GameWorld world, GameConfig gameConfig)
    {
    }
}
