/*
 * Legacy summoning settings, which held the summoned blueprint as an object, while the converted
 * component receives only its id.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SummonUnitBlueprint : SkillAssetsBlueprint<SummonUnit>
{
    /// <summary>
    /// JSON keys that are absent leave these initial values in place, so an empty document means
    /// one unit, at Self, with an xOffset of 50.
    /// </summary>
    [JsonProperty] private int count = 1;
    [JsonProperty] private SummonPosition positionType = SummonPosition.Self;
    [JsonProperty] private float xOffset = 50f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float rechargeTime = 4f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private Blueprint? blueprint;
    [JsonProperty] private UnitType factionFilter = UnitType.Raider;
    [JsonProperty] private UnitType damageTypeFilter = UnitType.Neutral;

    /// <summary>
    /// A missing blueprint gives a null blueprintId instead of failing.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.SummonUnitBlueprint(), this, ("count", count), ("positionType", positionType), ("xOffset", xOffset), ("chance", chance), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime), ("blueprintId", blueprint?.Id));
}
