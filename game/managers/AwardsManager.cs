using Engine.Core;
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

    /// <summary>
    /// At most <paramref name="maxCount"/> distinct candidates drawn by the rows' weights: rows with a
    /// minimum get their minimum first (as far as candidates allow), then rows are drawn by rate among
    /// those under their maximum that still match a candidate (0 = no limit). Every pick removes a
    /// candidate, so the draw ends after at most one pass over them.
    /// </summary>
    public static List<T> ApplyUnitWeightFilter<T>(int maxCount, IEnumerable<T> items, IReadOnlyList<RarityFilter> rows, Func<T, RarityFilter, bool> match, EngineRandom? random = null)
        where T : class
    {
        random ??= EngineRandom.Shared;
        var result = new List<T>();
        var remaining = items.Where(i => i != null).Distinct().ToList();
        var usable = rows.Where(r => r != null).ToList();
        var counts = new int[usable.Count];
        if (maxCount <= 0) return result;

        void Take(int row)
        {
            var matching = remaining.Where(i => match(i, usable[row])).ToList();
            var item = matching[random.Range(0, matching.Count)];
            remaining.Remove(item);
            result.Add(item);
            counts[row]++;
        }

        for (int r = 0; r < usable.Count; r++)
            while (result.Count < maxCount && counts[r] < usable[r].minCount && usable[r].CheckMax(counts[r])
                   && remaining.Any(i => match(i, usable[r])))
                Take(r);

        while (result.Count < maxCount && remaining.Count > 0)
        {
            float total = 0;
            var weights = new float[usable.Count];
            for (int r = 0; r < usable.Count; r++)
            {
                if (!(usable[r].rate > 0) || !usable[r].CheckMax(counts[r]) || !remaining.Any(i => match(i, usable[r]))) continue;
                weights[r] = usable[r].rate;
                total += weights[r];
            }
            if (total <= 0) break;
            float roll = random.Range(0f, total);
            int chosen = -1;
            for (int r = 0; r < usable.Count; r++)
            {
                if (weights[r] <= 0) continue;
                chosen = r;
                if (roll < weights[r]) break;
                roll -= weights[r];
            }
            Take(chosen);
        }
        return result;
    }
}
