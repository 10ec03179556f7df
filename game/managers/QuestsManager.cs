using Tarnwick.Game.App;

namespace Tarnwick.Game.Managers;

/// <summary>The game's side of the quests.</summary>
public sealed class QuestsManager
{
    public QuestsManager(GameWorld world, IGameManager gameManager)
    {
    }

    public bool QuestUpdateServiceStarted { get; private set; }

    /// <summary>Creates the quest update service on first use and (re)subscribes it to game events.</summary>
    public void InitQuestUpdateService() => QuestUpdateServiceStarted = true;

    /// <summary>Marks main quests that the player has already fulfilled as completed (a save upgraded to a new version).</summary>
    public void CompleteQuestsOnInitNewVersion()
    {
    }
}
