/*
 * Turns a ShopOffer into a JSON object field by field, leaving out optional keys that have no
 * value. It is write-only in effect: offers are read from text by ShopOfferBuilder, whose key
 * names for the render flag and pictures must match the ones written here.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>Writes a game offer in the offers engine's JSON form; reading consumes the value and gives no offer.</summary>
public class ShopOfferConverter : JsonConverter<ShopOffer>
{
    /// <summary>
    /// The order of this array is the order of the names in the output.
    /// </summary>
    private static readonly OfferPlatformTypes[] Platforms = { OfferPlatformTypes.Android, OfferPlatformTypes.IOS, OfferPlatformTypes.Standalone };

    public override ShopOffer? ReadJson(JsonReader reader, Type objectType, ShopOffer? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // Moves the reader past the whole value; otherwise the serializer would go on from the
        // middle of the offer.
        JToken.ReadFrom(reader);
        return null;
    }

    public override void WriteJson(JsonWriter writer, ShopOffer? offer, JsonSerializer serializer)
    {
        if (offer == null)
        {
            writer.WriteNull();
            return;
        }
        var json = new JObject();
        if (offer.Id != null) json["id"] = offer.Id;
        json["type"] = (int)offer.OfferType;
        if (offer.Name != null) json["name"] = offer.Name;
        if (offer.Description != null) json["description"] = offer.Description;
        json["duration_on"] = offer.DurationOn;
        json["duration"] = offer.DefaultDuration;
        json["end_on_close"] = offer.EndOnClose;
        json["one_time_activation"] = offer.OneTimeActivation;
        json["one_time_purchase"] = offer.OneTimePurchase;
        if (offer.AwaitSecondsFromPrevious is { } wait) json["time_between_offers"] = wait;
        // Written even when true, because ShopOfferBuilder takes a missing key as false.
        json["default_render_on"] = offer.defaultRenderOn;
        // The reference decides whether the key appears, and its setter has filled the id written
        // here.
        if (offer.IconAsset != null) json["icon_asset_id"] = offer.iconAssetId;
        if (offer.BackgroundAsset != null) json["bg_asset_id"] = offer.bgAssetId;
        // FromObject without a serializer argument does not use the settings of the one passed to
        // WriteJson.
        json["triggers"] = new JArray(offer.Triggers.Select(t => JObject.FromObject(t)));
        json["regions"] = new JArray(offer.Regions.Select(r => r.Region));
        if (offer.Fallbacks != null)
            json["fallback_offers"] = new JArray(offer.Fallbacks.Select(f => new JObject { ["offer_id"] = f.OfferId, ["reasons"] = new JArray(f.Reasons) }));
        json["items"] = new JArray(offer.Items.Select(i => JObject.FromObject(i)));
        json["platforms"] = PlatformNames(offer.PlatformTypes);
        json.WriteTo(writer);
    }

    /// <summary>["All"] for none or every platform, else each platform's name in ascending value.</summary>
    public static JArray PlatformNames(OfferPlatformTypes platforms)
    {
        // The mask test accepts a value that holds every bit of All, even with further bits set.
        // Android with IOS fails it and gives ["Android","IOS"].
        if (platforms == OfferPlatformTypes.None || (platforms & OfferPlatformTypes.All) == OfferPlatformTypes.All) return new JArray("All");
        return new JArray(Platforms.Where(p => platforms.HasFlag(p)).Select(p => p.ToString()));
    }
}
