/*
 * Badge level whose numbers start at 0 or at a source's values and can then be overridden by JSON.
 * CoreBadge builds one from each accepted level-table entry before replacing or appending a
 * record.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>One level of a badge as configured; JSON "upgrade_value" and "price" override the current values.</summary>
public sealed class BadgeLevelData : IBadgeLevelConfiguration
{
    private AddressableSingleSprite? largeIcon;
    private AddressableAtlasSprite? mediumIcon;
    private AddressableAtlasSprite? smallIcon;
    private string? valueUnitKey;
    private double upgradeValue;
    private int price;

    public BadgeLevelData()
    {
    }

    public BadgeLevelData(JObject data)
    {
        ApplyJson(data);
    }

    public BadgeLevelData(IBadgeLevelConfiguration source)
        : this(source, source.UpgradeValue, source.Price)
    {
    }

    public BadgeLevelData(IBadgeLevelConfiguration source, double upgradeValue, int price)
    {
        // Each cast gives null for an icon of another sprite class, so that icon is not carried
        // over.
        largeIcon = source.LargeIcon as AddressableSingleSprite;
        mediumIcon = source.MediumIcon as AddressableAtlasSprite;
        smallIcon = source.SmallIcon as AddressableAtlasSprite;
        valueUnitKey = source.ValueUnitKey;
        this.upgradeValue = upgradeValue;
        this.price = price;
    }

    public BadgeLevelData(IBadgeLevelConfiguration source, JObject data)
        : this(source)
    {
        // Runs after the copy so that the JSON wins: a source price of 100 with "price" 50 gives
        // 50, and without "price" it stays 100.
        ApplyJson(data);
    }

    public AddressableSprite? LargeIcon => largeIcon;
    public AddressableSprite? MediumIcon => mediumIcon;
    public AddressableSprite? SmallIcon => smallIcon;
    public string? ValueUnitKey => valueUnitKey;
    public double UpgradeValue => upgradeValue;
    public int Price => price;

    public void ApplyJson(JObject data)
    {
        // Unlike BadgeJson, an unreadable member throws here instead of reading as 0. If "price"
        // throws, the new upgrade value has already been stored.
        if (data["upgrade_value"] is { Type: not JTokenType.Null } value) upgradeValue = value.Value<double>();
        if (data["price"] is { Type: not JTokenType.Null } priceToken) price = priceToken.Value<int>();
    }
}
