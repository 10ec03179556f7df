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
        // the question to leave comes over the searching lobby, where its button is
        g.Add(new GalleryEntry(RoutLink.arenaExit.ToString())
        {
            Before = () => Router()?.GoTo(RoutLink.arenaLobby, Sample()),
            OpenWhen = () => Router() is { IsLoading: false } r && r.FindRout(RoutLink.arenaLobby) is { IsLoaded: true },
        });
    }

    private static Router.Router? Router() => Engine.Core.SceneObject.FindObjectOfType<App.CustomAppController>()?.Router;

    private static object?[] Sample() => new object?[] { new PVPArenaManager.PlayerState(0, 120) };
}
