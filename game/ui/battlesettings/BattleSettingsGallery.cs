using Engine.Play;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.BattleSettings;

/// <summary>The pause screen also after the first storyline battle, where it offers to leave.</summary>
public sealed class BattleSettingsGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        int level = 0;
        gallery.Add(new GalleryEntry(RoutLink.battleSettings.ToString(), "leave")
        {
            Before = () =>
            {
                if (ArmyGallery.State is not { } state) return;
                level = state.mapState.GlobalLevel;
                state.mapState.SetGlobalLevel(3, true);
            },
            Cleanup = () => ArmyGallery.State?.mapState.SetGlobalLevel(level, true),
        });
    }
}
