using Engine.Ui;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>Why the arena is closed: the level it opens at. The locked arena button of the menu opens it.</summary>
public sealed class ArenaDisabledPanel : BasePanel
{
    public const string PanelName = "ArenaDisabledPanel";

    public TextInfo? descriptionText;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var config = Services.World?.ArenaManager?.config ?? BundleUtils.GetAsset<ArenaConfig>(AssetKeys.arenaConfig);
        descriptionText?.SetLocalizeValue(config?.UnlockLevel ?? 0);
    }
}
