using Engine.Platform;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Injection;

namespace Game.Tests.App;

/// <summary>Puts back the process-wide state a whole boot leaves behind.</summary>
internal static class BootReset
{
    public static void AfterBoot()
    {
        QJGC.Dispose();
        // One clock module per process: the next boot is a new process and reads its clock from the save.
        Tarnwick.GameCore.Kernel.Chronometer.TimeModule.Unload();
        Tarnwick.GameCore.Backend.Client.KLOV.Dispose();
        Tarnwick.GameCore.Backend.Client.Native.LaunchLink.Current = null;
        ConfigTexts.SetDeliveredSource(null);
        DInjector.Reset();
        CrashReporter.SetCheck(null);
        GameTime.SetSource(null);
        Saves.ResetInstance();
        Folders.Reset();
        // The next boot reads its own content's documents.
        Tarnwick.Game.Config.BundleUtils.Reset();
        // A game torn down while a screen was loading leaves the pointer lock on for whatever runs next.
        Tarnwick.Game.Ui.Kit.PointerEvents.GlobalDisableOn = false;
    }
}
