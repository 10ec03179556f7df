/*
 * Counts quick taps on a button and at the third asks the fragments system for the debug page;
 * without a system from Inject, a finished series does nothing.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.Services.Settings.Pages;

/// <summary>Three taps on its button, each within a second of the last, open the debug page (when the framework has one).</summary>
public sealed class DeveloperModeController : Component
{
    public const int TapCount = 3;
    public const float MaxPause = 1f;

    public Button? button;

    private FragmentsSystem? fragmentsSystem;
    private int taps;
    private float lastTap = float.NegativeInfinity;
    private Action? onTap;

    public void Inject(FragmentsSystem? system) => fragmentsSystem = system;

    protected override void Awake()
    {
        onTap = Tap;
        button?.OnClick.AddListener(onTap);
    }

    protected override void OnDestroy()
    {
        if (onTap != null) button?.OnClick.RemoveListener(onTap);
    }

    private void Tap()
    {
        float now = Time.UnscaledElapsed;
        // Taps at 0, 0.9 and 1.8 s count 1, 2, 3; a 1.2 s pause starts again at 1.
        taps = now - lastTap <= MaxPause ? taps + 1 : 1;
        lastTap = now;
        if (taps < TapCount) return;
        // Cleared before the check, so a refused page also costs three new taps.
        taps = 0;
        if (fragmentsSystem?.CanShow(CoreFragmentKind.DebugMode) == true) fragmentsSystem.ShowDevMode(null);
    }
}
