using Engine.Play;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>The arena lobby while it searches (its main picture) and once its opponent is found, counting down.</summary>
internal sealed class ArenaGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        g.Parameters(RoutLink.arenaLobby, Sample);
        // the generation takes a few hundred frames at most, the first countdown ten seconds
        g.Add(new GalleryEntry(RoutLink.arenaLobby.ToString(), "found") { Parameters = Sample, SettleFrames = 420 });
    }

    private static object?[] Sample() => new object?[] { new PVPArenaManager.PlayerState(0, 120) };
}
