using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel.Entities;

/// <summary>A key record holding one text, serialized as "key"; equal when the texts are, across subclasses too.</summary>
public class BaseKey : ICloneable, IEquatable<BaseKey>
{
    [JsonProperty] protected string? key;

    public BaseKey()
    {
        key = string.Empty;
    }

    public BaseKey(string? key) => this.key = key;

    public string Key => key ?? string.Empty;

    public bool Contains(string value) => Key.Contains(value, StringComparison.Ordinal);

    /// <summary>A copy of the same subclass with the same text.</summary>
    public virtual object Clone() => MemberwiseClone();

    public bool Equals(BaseKey? other) => other is not null && string.Equals(Key, other.Key, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BaseKey other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Key);

    public override string ToString() => Key;

    public static bool operator ==(BaseKey? a, BaseKey? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(BaseKey? a, BaseKey? b) => !(a == b);
}
