// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169, CS0414

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Services;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SummonUnitBlueprint : BlueprintComponent<SummonUnit>
{
    [JsonProperty] private int count = 1;
    [JsonProperty] private SummonPosition positionType = SummonPosition.Self;
    [JsonProperty] private float xOffset = 50f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float rechargeTime = 4f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private Blueprint? blueprint;
    [JsonProperty] private UnitType factionFilter = UnitType.Raider;
    [JsonProperty] private UnitType damageTypeFilter = UnitType.Neutral;

    public override SummonUnit Get() => new() { count = count, positionType = positionType, xOffset = xOffset, chance = chance, rechargeTime = rechargeTime };

    /// <summary>Puts the record and a new battle timer whose first count is the start delay.</summary>
    public override void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Duplicate(entity, world);
        entity.Get<SummonUnit>().rechargeEntity = SkillTimers.NewBattleTimer(world, startDelayTime);
    }

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.SummonUnitBlueprint(), this, ("count", count), ("positionType", positionType), ("xOffset", xOffset), ("chance", chance), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime), ("blueprintId", blueprint?.Id));
}
