using Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>One colour of a palette item, by role.</summary>
public struct PColor
{
    [JsonConverter(typeof(StringEnumConverter))] public ColorType type;
    [JsonConverter(typeof(HexColorConverter))] public Color color;

    public PColor(ColorType type, Color color)
    {
        this.type = type;
        this.color = color;
    }
}
