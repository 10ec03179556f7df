using Engine.Core;
using Engine.Play;
using Newtonsoft.Json;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Versions;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.VersionUpgrade;

/// <summary>The version upgrade screen showing a sample version with three gifts; the sample goes again afterwards.</summary>
internal sealed class VersionUpgradeGallery : IGallerySamples
{
    private static VersionUpgradeInfo? sample;

    public void AddTo(GallerySamples g) =>
        // the fresh menu opens it when a new version has come
        g.Add(GalleryOpeners.OverMenu(new GalleryEntry(RoutLink.versionUpgradeInfo.ToString())
        {
            Before = () =>
            {
                if (State() is not { } state) return;
                var data = JsonConvert.DeserializeObject<VersionUpgradeData>(
                    "{\"id\": \"vu_sample\", \"title\": \"1.5.0\", \"contentAsset\": {\"m_AssetGUID\": \"placeholder/icon/version-1-5-0\"}}")!;
                sample = new VersionUpgradeInfo(data, false);
                sample.awards.Add(new AwardData(CurrencyType.Gold, AwardType.Currency, 500, null));
                sample.awards.Add(new AwardData(CurrencyType.Crystal, AwardType.Currency, 25, null));
                sample.awards.Add(new AwardData(CurrencyType.Resource, AwardType.Resource, 40, null));
                state.versions.Add(sample);
            },
            Cleanup = () =>
            {
                if (sample != null) State()?.versions.Remove(sample);
                sample = null;
            },
        }));

    private static VersionUpgradeState? State() =>
        SceneObject.FindObjectOfType<App.CustomAppController>()?.GameController?.Manager?.World.GameState.versionUpgradeState;
}
