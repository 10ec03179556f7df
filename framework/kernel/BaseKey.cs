using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel;

/// <summary>A key record holding one text, serialized as "key"; equal when the texts are.</summary>
public class BaseKey : IEquatable<BaseKey>
{
    [JsonProperty] protected string? key;

    public BaseKey()
    {
    }

    public BaseKey(string? key) => this.key = key;

    public string Key => key ?? string.Empty;

    public bool Equals(BaseKey? other) => other is not null && string.Equals(Key, other.Key, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BaseKey other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Key);

    public override string ToString() => Key;
}
