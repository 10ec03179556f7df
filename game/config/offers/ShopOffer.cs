using Newtonsoft.Json;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Offers;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Offers;

/// <summary>A game offer: the engine's offer with localized keys, pictures and where it is shown.</summary>
[JsonConverter(typeof(ShopOfferConverter))]
public class ShopOffer : Offer
{
    public LocalizeKey? nameKey;
    public LocalizeKey? descriptionKey;

    /// <summary>Carried; nothing reads it.</summary>
    public bool waitAfterPreviousOn;

    public string? iconAssetId;
    public string? bgAssetId;
    public bool defaultRenderOn = true;

    private AssetReference? iconAsset;
    private AssetReference? bgAsset;

    public AssetReference? IconAsset
    {
        get => iconAsset;
        set
        {
            iconAsset = value;
            iconAssetId = value?.AssetGUID;
        }
    }

    public AssetReference? BackgroundAsset
    {
        get => bgAsset;
        set
        {
            bgAsset = value;
            bgAssetId = value?.AssetGUID;
        }
    }

    /// <summary>The title key; made from the name when there is none, and the name follows the key.</summary>
    public string NameKey
    {
        get
        {
            nameKey ??= new LocalizeKey(Name);
            Name = nameKey;
            return nameKey;
        }
        set
        {
            nameKey = new LocalizeKey(value);
            Name = value;
        }
    }

    public string DescriptionKey
    {
        get
        {
            descriptionKey ??= new LocalizeKey(Description);
            Description = descriptionKey;
            return descriptionKey;
        }
        set
        {
            descriptionKey = new LocalizeKey(value);
            Description = value;
        }
    }
}
