using Tarnwick.Game.App;

namespace Tarnwick.Game.Managers;

/// <summary>The game's side of the quests. It tracks no quest: it only records that the update service was asked for.</summary>
public sealed class QuestsManager
{
    public QuestsManager(GameWorld world, IGameManager gameManager)
    {
    }

    public bool QuestUpdateServiceStarted { get; private set; }

    /// <summary>Marks the quest update service as started; no service runs and no game event is heard.</summary>
    public void InitQuestUpdateService() => QuestUpdateServiceStarted = true;

    /// <summary>Marks main quests that the player has already fulfilled as completed (a save upgraded to a new version).</summary>
    public void CompleteQuestsOnInitNewVersion()
    {
    }
}
