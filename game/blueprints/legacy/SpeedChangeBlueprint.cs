// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169, CS0414

using System.ComponentModel;
using Newtonsoft.Json;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SpeedChangeBlueprint : BlueprintComponent<SpeedChange>
{
    // A document without the member means a buff, as it always has.
    [JsonProperty, DefaultValue(EffectType.Buff)] private EffectType effectType = EffectType.Buff;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration;
    [JsonProperty] private float speedFactor = 1f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private AssetReference? targetAsset;
    [JsonProperty] private Tarnwick.Game.Config.Effects.ParticleTarget sourcePoint = Tarnwick.Game.Config.Effects.ParticleTarget.Root;
    [JsonProperty] private Tarnwick.Game.Config.Effects.ParticleTarget targetPoint = Tarnwick.Game.Config.Effects.ParticleTarget.Root;
    [JsonProperty] private SkillSfxData? sfxParams;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.SpeedChangeBlueprint(), this, ("effectType", effectType), ("chance", chance), ("duration", duration), ("value", speedFactor), ("descriptionTag", descriptionTag), ("skillSfxId", sfxParams?.Id));
}
