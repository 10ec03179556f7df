using Engine.Play;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview;

namespace Tarnwick.Game.Ui.BattleSettings;

/// <summary>
/// The pause over the battle it pauses: in the first storyline battle, and after it, where it
/// offers to leave. Added with the battle's own pictures, after the menu's: a battle left behind
/// changes what the menu offers.
/// </summary>
public static class BattleSettingsGallery
{
    public static void AddTo(GallerySamples gallery)
    {
        gallery.Add(OverBattle(null, 0));
        gallery.Add(OverBattle("leave", 3));
    }

    private static GalleryEntry OverBattle(string? variant, int globalLevel)
    {
        int level = 0;
        return new GalleryEntry(RoutLink.battleSettings.ToString(), variant)
        {
            Before = () =>
            {
                if (ArmyGallery.State is { } state)
                {
                    level = state.mapState.GlobalLevel;
                    if (globalLevel > 0) state.mapState.SetGlobalLevel(globalLevel, true);
                }
                BattleGallerySamples.Start(autobattle: false);
            },
            OpenWhen = BattleGallerySamples.PastNewEnemies(BattleGallerySamples.HudShowing),
            Cleanup = () =>
            {
                BattleGallerySamples.Leave();
                if (globalLevel > 0) ArmyGallery.State?.mapState.SetGlobalLevel(level, true);
            },
        };
    }
}
