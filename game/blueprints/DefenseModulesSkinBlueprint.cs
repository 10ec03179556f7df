using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>A defense skin's module view depths; the lists are shared by every dressed entity.</summary>
public sealed class DefenseModulesSkinBlueprint : BaseSkillBlueprintComponent<DefenseModulesSkin>
{
    [JsonProperty] private List<float>? passiveZPositions = new();
    [JsonProperty] private List<float>? ultimateZPositions = new();

    public override DefenseModulesSkin Get() => new() { passiveZPositions = passiveZPositions, ultimateZPositions = ultimateZPositions };
}
