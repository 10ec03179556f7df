using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>Icon and application name key of the additional-information alert; both may be empty.</summary>
public sealed class AdditionalInformationAlertParams
{
    public AddressableSingleSprite? iconSprite;
    public string applicationNameKey = string.Empty;
}
