using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.Game.App;

/// <summary>
/// The documents of the start-up read and parsed on worker threads while the boot waits its pause
/// before the core scene: the framework's configuration, the game's three configurations and every
/// document of the bundle table. Their readers take the parsed copies later when the texts are the
/// same (a delivered copy that differs is parsed as before).
/// </summary>
public static class StartUpReadAhead
{
    public static void Begin()
    {
        ReadAhead.Start(GCConfig.ContentFile(), GCConfig.FromJson);
        ReadAhead.Start(ConfigTexts.ShippedPath(GameController.mainConfigName), GameController.ParseConfig<GameConfig>);
        ReadAhead.Start(ConfigTexts.ShippedPath(GameController.shopConfigName), GameController.ParseConfig<ShopConfig>);
        ReadAhead.Start(ConfigTexts.ShippedPath(GameController.offersConfigName), GameController.ParseConfig<OffersConfig>);
        foreach (var (bundle, documents) in BundleUtils.DocumentTable)
        {
            string folder = BundleUtils.GetAssetBundlePath(bundle);
            foreach (string document in documents) ReadAhead.Start(ConfigBundle.DocumentFile(folder, document), ConfigBundle.ParseDocument);
        }
    }
}
