/*
 * Ties the engine's subsystems to FrameLoop through four static handlers. Install subscribes them
 * at module load; from then on the loop's events step assets, tweens, fades, audio, UI events and
 * gestures, rebuild dirty layout, and draw. Teardown resets those subsystems and rearms the window
 * audio switch, while the subscriptions stay in place.
 */
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.TouchGestures;
using Engine.Tweening;
using Engine.Ui;

namespace Engine.Rendering;

/// <summary>
/// Hooks assets, tweens, audio, the UI event system and drawing into the frame loop as soon as the
/// engine assembly loads, and clears their state when a host shuts down.
/// </summary>
internal static class EngineHooks
{
    private static bool windowAudioTried;

#pragma warning disable CA2255 // the engine owns its frame loop; its parts join it when the assembly loads
    /// <summary>
    /// The runtime runs this once, at module load; a second call would subscribe every handler
    /// twice.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        FrameLoop.BeforeUpdate += BeforeUpdate;
        FrameLoop.AfterUpdate += AfterUpdate;
        FrameLoop.Draw += Draw;
        FrameLoop.Teardown += Teardown;
    }

    private static void BeforeUpdate()
    {
        AssetScheduler.Pump();
        TweenRunner.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Ui.Graphic.StepFades(Time.DeltaTime, Time.UnscaledDeltaTime);
        // Takes only the unscaled step, where the tweens and fades above get both.
        AudioDevice.Current.Update(Time.UnscaledDeltaTime);
        EventSystem.Process();
        Gestures.Update();
    }

    private static void AfterUpdate() => LayoutRebuilder.RebuildIfDirty();

    private static void Draw()
    {
        if (!windowAudioTried)
        {
            // Set before the call, so an attempt that throws is not repeated on the next frame.
            windowAudioTried = true;
            AudioDevice.UseWindowAudio();
        }
        RaylibRenderer.DrawFrame();
    }

    private static void Teardown()
    {
        TweenRunner.Reset();
        Ui.Graphic.ResetFades();
        AssetScheduler.Reset();
        Addressables.Reset();
        EventSystem.Reset();
        Gestures.Reset();
        LayoutRebuilder.Reset();
        UiScene.Reset();
        Canvas.ResetAll();
        Selectable.ResetAll();
        Camera.ResetAll();
        Renderer.ResetAll();
        Cinema.VirtualCamera.ResetAll();
        SortingLayers.Reset();
        RaylibRenderer.Reset();
        MeshDrawing.Reset();
        Skeletons.SkeletonPictures.Device = null;
        AudioDevice.UseSilent();
        AudioMixer.ResetDefault();
        // After UseSilent above, this lets the next Draw ask for window audio again.
        windowAudioTried = false;
    }
}
