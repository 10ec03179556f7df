using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A button's waiting look: a loading indicator in place of its left icon and its caption while an outside result (an ad, an offer) is awaited.</summary>
public sealed class LoadingInfo : Component
{
    public bool baseIconOn = true;
    public SceneObject? loadingIndicator;
    public TextInfoViewParams? textViewParams;

    public bool IsLoading { get; private set; }

    public void SetIndicatorState(bool state)
    {
        IsLoading = state;
        if (loadingIndicator != null && loadingIndicator.ActiveSelf != state) loadingIndicator.SetActive(state);
        textViewParams?.SetIconActive(!state && baseIconOn, true);
        // the indicator stands on the caption's place: both at once read as one scrambled line
        if (loadingIndicator != null && textViewParams?.valueText is { } caption) caption.Enabled = !state;
    }
}
