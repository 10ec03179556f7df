using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>The level badges of "MenuConfig": the badge of a level is the last listed one not above it.</summary>
public static class LevelBadges
{
    public static MenuConfig? Config => BundleUtils.GetAsset<MenuConfig>(AssetKeys.menuConfig);

    /// <summary>Loads the level's badge into the image, kept and released by the owner; nothing without a badge.</summary>
    public static async Task Load(Component owner, Image? image, int level)
    {
        var badge = Config?.GetLevelBadge(level);
        if (badge == null || image == null) return;
        await SpriteLoads.LoadFor(owner, badge.asset, sprite =>
        {
            if (!image.IsDestroyed) image.Sprite = sprite;
        });
    }
}
