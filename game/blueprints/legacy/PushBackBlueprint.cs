// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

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

public sealed class PushBackBlueprint : BlueprintComponent<PushBack>
{
    [JsonProperty] private PushBack.Type type = PushBack.Type.Range;
    [JsonProperty] private float pushRange = 200f;
    [JsonProperty] private float pushSpeed = 50f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float rechargeTime = 4f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private AssetReference? targetAsset;
    [JsonProperty] private SkillSfxData? sfxParams;

    public override PushBack Get() => new() { type = type, pushRange = pushRange, pushSpeed = pushSpeed, chance = chance, rechargeTime = rechargeTime, SfxData = sfxParams };

    /// <summary>Puts the record and a new battle timer whose first count is the start delay.</summary>
    public override void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Duplicate(entity, world);
        entity.Get<PushBack>().rechargeEntity = SkillTimers.NewBattleTimer(world, startDelayTime);
    }

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.PushBackBlueprint(), this, ("type", type), ("pushRange", pushRange), ("pushSpeed", pushSpeed), ("chance", chance), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime), ("skillSfxId", sfxParams?.Id));
}
