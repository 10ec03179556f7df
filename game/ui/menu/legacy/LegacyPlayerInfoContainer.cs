using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>The older menu's level widget: the player's global level, hidden at level 0.</summary>
public sealed class LegacyPlayerInfoContainer : Component
{
    public TextInfo? userLevelInfo;
    public TextInfo? protectionLevelInfo;
    public TextInfo? healthInfo;

    public void Init(GameManager? gameManager)
    {
        int level = gameManager?.World.GameState.mapState.GlobalLevel ?? 0;
        SceneObject.SetActive(level != 0);
        if (level != 0) userLevelInfo?.SetValue(level);
    }
}
