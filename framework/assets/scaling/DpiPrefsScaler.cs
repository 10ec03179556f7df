/*
 * Passes scale detection on to the settings object and reads the art scale back from it.
 */
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>A selector component that answers with a selector settings object.</summary>
public sealed class DpiPrefsScaler : ScalerComponent
{
    public ScaleSelector? SelectorPrefs { get; set; }

    public override Scale GraphicScale => SelectorPrefs?.CurrentScale ?? Scale.Undefined;

    /// <summary>
    /// An undefined scale, as when no settings are set, counts as factor 2; otherwise the enum's
    /// number is the factor.
    /// </summary>
    public override float CurrentScale => GraphicScale == Scale.Undefined ? 2f : (int)GraphicScale;

    protected override void Compute() => SelectorPrefs?.DetectScale();

    protected override void OnDestroy() => UICache.Instance.UnregisterSelector(Key);
}
