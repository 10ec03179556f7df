using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Util.DebugMode.Fragments;

/// <summary>The debug page's ads section: its button opens the ad network's own debugger.</summary>
public sealed class AdsDebugModeController : Component
{
    /// <summary>The button that opens the debugger; the button on this object when not set.</summary>
    public Button? button;

    /// <summary>The ads feature asked; the registry's when not set.</summary>
    public AdsFeature? ads;

    private readonly Action onClick;
    private Button? listened;

    public AdsDebugModeController() => onClick = ShowMediationDebugger;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        listened = button;
        listened?.OnClick.AddListener(onClick);
    }

    protected override void OnDestroy() => listened?.OnClick.RemoveListener(onClick);

    private void ShowMediationDebugger()
    {
        var feature = ads ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<AdsFeature>() : null);
        if (feature == null) Log.Warning("Ads: there is no ads feature to open the mediation debugger.");
        else feature.ShowMediationDebugger();
    }
}
