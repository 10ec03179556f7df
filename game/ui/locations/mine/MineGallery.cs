using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Mine;

/// <summary>The mine's pictures: half full and upgradable, full with the advert ready, and at its top level.</summary>
internal sealed class MineGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        g.Add(new GalleryEntry(RoutLink.goldMine.ToString()) { Before = () => Prepare(1, 0.5, adsReady: false, level: 4), Cleanup = Reset, SettleFrames = 75 });
        g.Add(new GalleryEntry(RoutLink.goldMine.ToString(), "full") { Before = () => Prepare(2, 1.0, adsReady: true, level: 4), Cleanup = Reset, SettleFrames = 75 });
        g.Add(new GalleryEntry(RoutLink.goldMine.ToString(), "max") { Before = () => Prepare(3, 0.2, adsReady: true, level: 9), Cleanup = Reset, SettleFrames = 75 });
    }

    private static Tarnwick.Game.State.GameState? State => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState;

    private static void Prepare(int mineLevel, double fill, bool adsReady, int level)
    {
        var state = State;
        var mine = state?.menuState.goldMine;
        if (state == null || mine == null) return;
        state.mapState.globalLevel.Value = level;
        mine.level.Value = mineLevel;
        mine.isMaxUpgrade.Value = mineLevel >= mine.maxLevel;
        mine.UpdateGenerator();
        mine.lastAdsTime = adsReady ? GameTime.TotalTime - mine.config.adsTimer - 1 : GameTime.TotalTime;
        if (mine.currencyGen?.GetGenerator() is { } generator) generator.StartGenerate(generator.maxAmount * fill);
    }

    private static void Reset() => Prepare(1, 0.5, adsReady: true, level: 1);
}
