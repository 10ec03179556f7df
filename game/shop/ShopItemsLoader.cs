/*
 * Rebuilds the catalogue from configuration and lays the saved flags over it by id; saving
 * rewrites the whole array from the manager's list, so a save before the load would replace stored
 * flags with defaults.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Shop;

/// <summary>Builds the catalogue with the purchased flags saved in "shp_inf" ({"shp_itms": [{"i", "prchd"}]}) and writes them back.</summary>
public static class ShopItemsLoader
{
    public static void LoadShopItems(ShoppingManager manager, string? playerId)
    {
        var items = manager.CreateItems(playerId);
        var info = Saves.Instance.GetObject<JObject>(SaveKeys.shopInfo, null);
        if (info?[SaveKeys.shopItems] is JArray saved)
        {
            foreach (var element in saved.OfType<JObject>())
            {
                // A missing, non-integer or out-of-range id reads as 0; without the range check,
                // the cast could turn 4294967297 into 1.
                int id = element[SaveKeys.idKey] is JValue { Type: JTokenType.Integer } i && i.Value<long>() is >= int.MinValue and <= int.MaxValue and var n ? (int)n : 0;
                bool purchased = element[SaveKeys.purchased] is JValue { Type: JTokenType.Boolean } p && p.Value<bool>();
                // Consumables other than units and skins ignore a saved true, and ids matching no
                // item are skipped.
                items.FirstOrDefault(item => item.data.id == id)?.SetPurchasedState(purchased);
            }
        }
        manager.ShopItems = items;
    }

    /// <summary>Every item's flag in catalogue order, then a save.</summary>
    public static void SaveShopItems(ShoppingManager manager)
    {
        var array = new JArray();
        foreach (var item in manager.ShopItems)
            array.Add(new JObject { [SaveKeys.idKey] = item.data.id, [SaveKeys.purchased] = item.purchased });
        // Replaces the stored object, so entries whose id has left the catalogue disappear here.
        Saves.Instance.PutObject(SaveKeys.shopInfo, new JObject { [SaveKeys.shopItems] = array });
        Saves.Instance.Save();
    }
}
