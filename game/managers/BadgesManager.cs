using Tarnwick.Game.App;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Managers;

/// <summary>The player's and the clan's badges on the game's side.</summary>
public sealed class BadgesManager
{
    public BadgesManager(GameWorld world, IGameAdapter? gameAdapter)
    {
    }

    /// <summary>Storyline wins counted for the player's badge.</summary>
    public int StorylineCompleted { get; private set; }

    public void StorylineComplete() => StorylineCompleted++;
}
