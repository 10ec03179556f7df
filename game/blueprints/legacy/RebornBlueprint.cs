// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Newtonsoft.Json;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;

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

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.RebornBlueprint(), this, ("chance", chance), ("timeDelay", timeDelay), ("healthRestoredPercent", healthRestoredPercent), ("rechargeTime", rechargeTime), ("descriptionTag", descriptionTag), ("skillSfxId", sfxParams?.Id));
}
