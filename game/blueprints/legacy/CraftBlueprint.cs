// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>The older form of a unit's craft time and price, the price given as awards.</summary>
public sealed class CraftBlueprint : BlueprintComponent<Craft>
{
    [JsonProperty] private int time;
    [JsonProperty] private List<AwardData>? resources = new();

    public IReadOnlyList<AwardData> Resources => resources ??= new();

    /// <summary>Entities made from one component share its award list.</summary>
    public override Craft Get() => new() { time = time, resources = resources ??= new() };

    /// <summary>The current form: the time, and one price per award of its value cut toward zero in the award's currency.</summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() =>
        LegacyConvert.Values(new Blueprints.CraftBlueprint(), this,
            ("time", time),
            ("priceResources", Resources.Select(a => new CraftPriceData((int)MathF.Truncate(a.currentValue), a.currencyType)).ToList()));
}
