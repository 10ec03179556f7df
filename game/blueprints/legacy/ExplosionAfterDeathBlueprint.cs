// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Newtonsoft.Json;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ExplosionAfterDeathBlueprint : BlueprintComponent<ExplosionAfterDeath>
{
    [JsonProperty] private float damagePercent = 1f;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private SkillSfxData? sfxParams;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.ExplosionAfterDeathBlueprint(), this, ("damagePercent", damagePercent), ("skillSfxId", sfxParams?.Id));
}
