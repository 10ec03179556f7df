using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Tracking;

/// <summary>The tracking card's application name key (empty: the localization service's name) and icon (may be absent).</summary>
public sealed class AppTrackingAlertParams
{
    public string appNameKey = string.Empty;
    public AddressableSingleSprite? iconSprite;

    public string ApplicationNameKey => appNameKey;

    public AddressableSingleSprite? IconSprite => iconSprite;
}
