using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Shop;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>Reads the game's offer items and resolves the ids of their awards.</summary>
public class ShopOfferItemFactory
{
    private readonly UnitShopData? unitShop;
    private readonly BlueprintsConfig? blueprints;
    private readonly ChestsConfig? chests;
    private readonly EquipsConfig? equips;

    public ShopOfferItemFactory(ShopConfig? shopConfig, BlueprintsConfig? blueprintsConfig, ChestsConfig? chestsConfig, EquipsConfig? equipsConfig)
    {
        unitShop = shopConfig?.unitShopData;
        blueprints = blueprintsConfig;
        chests = chestsConfig;
        equips = equipsConfig;
    }

    /// <summary>An item read with the default settings; one without a "reward" object fails with a clear error.</summary>
    public OfferItem Create(string itemData)
    {
        var item = JsonConvert.DeserializeObject<ShopOfferItem>(itemData)
            ?? throw new JsonSerializationException("An offer item must be a JSON object.");
        if (item.Reward == null) throw new JsonSerializationException("An offer item has no \"reward\" object.");
        // Offers keep a unit table of their own; only an empty one takes the unit shop's.
        foreach (var award in item.Reward.awards ?? new()) award?.ResolveIds(blueprints, chests, equips, unitShop, false);
        return item;
    }
}
