using Engine.Platform;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.App;

/// <summary>
/// Puts back the process-wide state a whole run of the game leaves behind, so a host that starts
/// the game again in the same process (tests, the bench's random player) starts it as a new
/// process would.
/// </summary>
public static class NextStart
{
    public static void Reset()
    {
        QJGC.Dispose();
        // One clock module per process: the next boot is a new process and reads its clock from the save.
        GameCore.Kernel.Chronometer.TimeModule.Unload();
        GameCore.Backend.Client.KLOV.Dispose();
        // the connection answers player queries through the game's players manager
        GameCore.GameServer.ServerConnection.Dispose();
        // the scale selectors are the torn-down game's canvases
        GameCore.Assets.Scaling.UICache.Instance.Clear();
        GameCore.Backend.Client.Native.LaunchLink.Current = null;
        ConfigTexts.SetDeliveredSource(null);
        DInjector.Reset();
        CrashReporter.SetCheck(null);
        GameTime.SetSource(null);
        Saves.ResetInstance();
        Folders.Reset();
        // The next boot reads its own content's documents.
        Config.BundleUtils.Reset();
        // A game torn down while a screen was loading leaves the pointer lock on for whatever runs next.
        Ui.Kit.PointerEvents.GlobalDisableOn = false;
    }
}
