using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.DebugInfo;

/// <summary>The debug screen's picture: it opens only in debug mode, so the picture switches it on for itself.</summary>
internal sealed class DebugGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        g.Add(new GalleryEntry(RoutLink.debug.ToString()) { Before = () => SetDebugMode(true), Cleanup = () => SetDebugMode(false) });
        // the menu in debug mode with the last line of the log on screen
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), "debug_line")
        {
            Before = () => LogController.ShowLines = true,
            After = () => LogController.Log("CustomAppController: Game launched"),
            Cleanup = () => LogController.ShowLines = false,
            PerLanguage = false,
        });
    }

    private static void SetDebugMode(bool on)
    {
        var state = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState;
        if (state != null) state.debugState.debugMode.Value = on;
    }
}
