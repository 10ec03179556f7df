using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Managers;

/// <summary>Grants awards. Until the award model comes, a bonus-code award is a currency amount.</summary>
public sealed class AwardsManager
{
    private readonly GameWorld world;

    public AwardsManager(GameWorld world, GameConfig gameConfig) => this.world = world;

    /// <summary>
    /// Grants the code's "award" ({"currency": name or number, "value": amount}) and answers the
    /// amount granted (0 when the award is not understood).
    /// </summary>
    public double AcceptBonusCode(JObject data)
    {
        if (data["award"] is not JObject award) return 0;
        double value = award["value"]?.Type is JTokenType.Integer or JTokenType.Float ? award.Value<double>("value") : 0;
        var currency = CurrencyType.Gold;
        var currencyToken = award["currency"];
        if (currencyToken?.Type == JTokenType.String && Enum.TryParse(currencyToken.Value<string>(), true, out CurrencyType parsed)) currency = parsed;
        else if (currencyToken?.Type == JTokenType.Integer) currency = (CurrencyType)currencyToken.Value<int>();
        if (value <= 0 || world.ShopManager == null) return 0;
        return world.ShopManager.AddCurrency(currency, value, true) ? value : 0;
    }
}
