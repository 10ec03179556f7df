using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>One resistance row: the unit-type bits it covers, its share and its growth per level.</summary>
public sealed class ResistanceValue
{
    [JsonProperty] private UnitType type;
    [JsonProperty] private float value;
    [JsonProperty] private float levelFactor;

    public ResistanceValue()
    {
    }

    public ResistanceValue(UnitType type, float value, float levelFactor)
    {
        this.type = type;
        this.value = value;
        this.levelFactor = levelFactor;
    }

    public UnitType Type => type;
    public float Value => value;
    public float LevelFactor => levelFactor;
}
