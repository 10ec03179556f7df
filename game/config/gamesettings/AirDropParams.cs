using System.Numerics;
using Engine.Core;
using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

public class AirDropParams
{
    [JsonProperty("min_x")] public float minX;
    [JsonProperty("max_x")] public float maxX;
    [JsonProperty("min_y")] public float minY;
    [JsonProperty("max_y")] public float maxY;

    public Vector3 GetRandomPosition(Vector3 center) =>
        center + new Vector3(EngineRandom.Shared.Range(minX, maxX), EngineRandom.Shared.Range(minY, maxY), 0f);
}
