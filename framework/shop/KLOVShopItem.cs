/*
 * Adds an id and a name to a purchasable item, read from the same JSON object that the base
 * constructor receives first.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Shop;

/// <summary>A catalogue record with the catalogue's own id and name ("id", "name").</summary>
public class KLOVShopItem : PurchaseKLOVItem
{
    public const string IdKey = "id";
    public const string NameKey = "name";

    public KLOVShopItem()
    {
    }

    public KLOVShopItem(JObject? json, string? playerId)
        : base(json)
    {
        // Without a record, Id stays 0 and Name stays empty.
        if (json == null) return;
        Id = ReadInt(json, IdKey);
        Name = ReadText(json, NameKey) ?? string.Empty;
    }

    public KLOVShopItem(string iapName, double dollarEquivalent, ProductType type)
        : base(iapName, dollarEquivalent, type)
    {
    }

    public int Id { get; set; }
    public string Name { get; set; } = string.Empty;
}
