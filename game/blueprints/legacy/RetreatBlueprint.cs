// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Services;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RetreatBlueprint : BlueprintComponent<Retreat>
{
    [JsonProperty] private Retreat.Type type = Retreat.Type.Range;
    [JsonProperty] private float retreatRange = 200f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private RetreatTriggers retreatTrigger = RetreatTriggers.OnDamage;
    [JsonProperty] private float triggerRange = 100f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private float rechargeTime = 4f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private AssetReference? targetAsset;
    [JsonProperty] private SkillSfxData? sfxParams;

    public override Retreat Get() => new() { retreatRange = retreatRange, type = type, chance = chance, triggerRange = triggerRange, retreatTrigger = retreatTrigger, descriptionTag = descriptionTag, rechargeTime = rechargeTime, SfxData = sfxParams };

    /// <summary>Puts the record and a new battle timer whose first count is the start delay.</summary>
    public override void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Duplicate(entity, world);
        entity.Get<Retreat>().rechargeEntity = SkillTimers.NewBattleTimer(world, startDelayTime);
    }

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.RetreatBlueprint(), this, ("type", type), ("retreatRange", retreatRange), ("chance", chance), ("retreatTrigger", retreatTrigger), ("triggerRange", triggerRange), ("descriptionTag", descriptionTag), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime), ("skillSfxId", sfxParams?.Id));
}
