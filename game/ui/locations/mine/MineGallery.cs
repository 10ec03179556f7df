/*
 * Puts the live gold mine into three staged states for gallery pictures and restores it after
 * each. Prepare first records the real levels, advert time and stored gold in the static saved,
 * then overwrites them. Reset writes them back and clears saved, so each Prepare needs its Reset.
 */
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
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

    /// <summary>
    /// Null means nothing is staged, and Reset then does nothing.
    /// </summary>
    private static (int Level, int MineLevel, long AdsTime, double Amount, long Start)? saved;

    /// <summary>
    /// The generator is filled only after UpdateGenerator has run for the staged level, as fill is
    /// a share of its maxAmount: 0.5 of 2000 starts it at 1000.
    /// </summary>
    private static void Prepare(int mineLevel, double fill, bool adsReady, int level)
    {
        var state = State;
        var mine = state?.menuState.goldMine;
        if (state == null || mine == null) return;
        var kept = mine.currencyGen?.GetGenerator();
        // Assigned only when empty, so a second Prepare without a Reset keeps the game's real
        // values instead of recording staged ones.
        saved ??= (state.mapState.GlobalLevel, mine.level.Value, mine.lastAdsTime, kept?.currentAmount ?? 0, kept?.startTime ?? 0);
        state.mapState.globalLevel.Value = level;
        mine.level.Value = mineLevel;
        mine.isMaxUpgrade.Value = mineLevel >= mine.maxLevel;
        mine.UpdateGenerator();
        // Ready puts the last advert one step further back than the whole cool-down; otherwise the
        // cool-down starts now.
        mine.lastAdsTime = adsReady ? GameTime.TotalTime - mine.config.adsTimer - 1 : GameTime.TotalTime;
        if (mine.currencyGen?.GetGenerator() is { } generator) generator.StartGenerate(generator.maxAmount * fill);
    }

    /// <summary>The mine as the game had it, so nothing of the pictures stays (a half-full mine would schedule its reminder at exit).</summary>
    private static void Reset()
    {
        var state = State;
        var mine = state?.menuState.goldMine;
        if (state == null || mine == null || saved is not { } was) return;
        state.mapState.globalLevel.Value = was.Level;
        mine.level.Value = was.MineLevel;
        mine.isMaxUpgrade.Value = was.MineLevel >= mine.maxLevel;
        mine.UpdateGenerator();
        mine.lastAdsTime = was.AdsTime;
        // Comes after UpdateGenerator, and writes both fields directly so the recorded start time
        // returns with the amount.
        if (mine.currencyGen?.GetGenerator() is { } generator)
        {
            generator.currentAmount = was.Amount;
            generator.startTime = was.Start;
        }
        saved = null;
    }
}
