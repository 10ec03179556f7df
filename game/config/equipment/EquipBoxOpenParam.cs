using Newtonsoft.Json;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>One step of opening an equipment box: its time and its price.</summary>
public class EquipBoxOpenParam
{
    [JsonProperty("time")] public int time;
    [JsonProperty("price")] public float price;
}
