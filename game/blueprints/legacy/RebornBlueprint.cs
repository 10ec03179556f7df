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

public sealed class RebornBlueprint : BlueprintComponent<Reborn>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float timeDelay = 5f;
    [JsonProperty] private float healthRestoredPercent = 0.5f;
    [JsonProperty] private float rechargeTime = 15f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private AssetReference? targetAsset;
    [JsonProperty] private SkillSfxData? sfxParams;

    public override Reborn Get() => new() { chance = chance, healthRestoredPercent = healthRestoredPercent, timeDelay = timeDelay, rechargeTime = rechargeTime, descriptionTag = descriptionTag, SfxData = sfxParams };

    /// <summary>Puts the record and a new battle timer whose first count is the start delay.</summary>
    public override void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Duplicate(entity, world);
        entity.Get<Reborn>().rechargeEntity = SkillTimers.NewBattleTimer(world, 0f);
    }

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.RebornBlueprint(), this, ("chance", chance), ("timeDelay", timeDelay), ("healthRestoredPercent", healthRestoredPercent), ("rechargeTime", rechargeTime), ("descriptionTag", descriptionTag), ("skillSfxId", sfxParams?.Id));
}
