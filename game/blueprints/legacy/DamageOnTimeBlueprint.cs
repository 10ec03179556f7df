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

public sealed class DamageOnTimeBlueprint : BlueprintComponent<DamageOnTime>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration = 5f;
    [JsonProperty] private float rechargeTime = 6f;
    [JsonProperty] private float powerPercent = 0.2f;
    [JsonProperty] private float damageFrequency = 1f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private AssetReference? targetAsset;
    [JsonProperty] private SkillSfxData? sfxParams;

    public override DamageOnTime Get() => new() { chance = chance, duration = duration, powerPercent = powerPercent, damageFrequency = damageFrequency, descriptionTag = descriptionTag, rechargeTime = rechargeTime, SfxData = sfxParams };

    /// <summary>Puts the record and a new battle timer whose first count is the start delay.</summary>
    public override void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Duplicate(entity, world);
        entity.Get<DamageOnTime>().rechargeEntity = SkillTimers.NewBattleTimer(world, startDelayTime);
    }

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.DamageOnTimeBlueprint(), this, ("chance", chance), ("duration", duration), ("rechargeTime", rechargeTime), ("powerPercent", powerPercent), ("damageFrequency", damageFrequency), ("startDelayTime", startDelayTime), ("descriptionTag", descriptionTag), ("skillSfxId", sfxParams?.Id));
}
