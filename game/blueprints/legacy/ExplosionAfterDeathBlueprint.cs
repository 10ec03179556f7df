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

public sealed class ExplosionAfterDeathBlueprint : BlueprintComponent<ExplosionAfterDeath>
{
    [JsonProperty] private float damagePercent = 1f;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private SkillSfxData? sfxParams;

    public override ExplosionAfterDeath Get() => new() { damagePercent = damagePercent, SfxData = sfxParams };

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.ExplosionAfterDeathBlueprint(), this, ("damagePercent", damagePercent), ("skillSfxId", sfxParams?.Id));
}
