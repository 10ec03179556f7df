using Newtonsoft.Json;

namespace Tarnwick.Game.Blueprints;

/// <summary>A defense module blueprint named by id, resolved on first use.</summary>
public sealed class ModuleData
{
    [JsonProperty] private string? blueprintId;
    private Blueprint? blueprint;

    public ModuleData()
    {
    }

    public ModuleData(string? blueprintId) => this.blueprintId = blueprintId;

    public string? BlueprintId => blueprintId;

    public Blueprint? Blueprint => blueprint;

    public void SetBlueprint(Blueprint? value) => blueprint = value;
}
