// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using System.ComponentModel;
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Services;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RechargeChangeBlueprint : BlueprintComponent<RechargeChange>
{
    // A document without the member means a buff, as it always has.
    [JsonProperty, DefaultValue(EffectType.Buff)] private EffectType effectType = EffectType.Buff;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration;
    [JsonProperty] private float timeFactor = 1f;

    public override RechargeChange Get() => new() { EffectType = effectType, Chance = chance, Duration = duration, Value = timeFactor, DescriptionTag = PropType.Health, SfxData = null };

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.RechargeChangeBlueprint(), this, ("effectType", effectType), ("chance", chance), ("duration", duration), ("value", timeFactor));
}
