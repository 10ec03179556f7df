using Tarnwick.Game.App;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Managers;

/// <summary>The game's side of the PvP arena.</summary>
public sealed class PVPArenaManager
{
    public PVPArenaManager(GameWorld world, Router router)
    {
    }

    public void Init()
    {
    }

    public void PostInit()
    {
    }
}
