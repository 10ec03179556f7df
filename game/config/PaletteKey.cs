/*
 * Wraps a colour name and converts implicitly to and from string, so either can be passed where
 * the other is expected.
 */
using Newtonsoft.Json;

namespace Tarnwick.Game.Config;

/// <summary>Names a colour of the screens' palette.</summary>
public class PaletteKey
{
    [JsonProperty("key")] public string? key;

    public PaletteKey()
    {
    }

    public PaletteKey(string? key) => this.key = key;

    /// <summary>
    /// A null wrapper and a null key both read as the empty string, so callers get no null here.
    /// </summary>
    public static implicit operator string(PaletteKey? key) => key?.key ?? string.Empty;

    public static implicit operator PaletteKey(string? key) => new(key);

    public override string ToString() => key ?? string.Empty;

    public PaletteKey Clone() => (PaletteKey)MemberwiseClone();
}
