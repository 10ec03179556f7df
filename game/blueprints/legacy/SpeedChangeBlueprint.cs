/*
 * Legacy speed change settings, converted through the inherited Convert, which takes the factor as
 * its own argument and the rest as named values.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SpeedChangeBlueprint : ParamChangeBlueprint<SpeedChange>
{
    [JsonProperty] private float speedFactor = 1f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private Tarnwick.Game.Config.Effects.ParticleTarget sourcePoint = Tarnwick.Game.Config.Effects.ParticleTarget.Root;
    [JsonProperty] private Tarnwick.Game.Config.Effects.ParticleTarget targetPoint = Tarnwick.Game.Config.Effects.ParticleTarget.Root;

    /// <summary>
    /// Without sounds, skillSfxId is passed as null; a document that omits speedFactor passes 1.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() => Convert(new Blueprints.SpeedChangeBlueprint(), speedFactor, ("descriptionTag", descriptionTag), ("skillSfxId", sfxParams?.Id));
}
