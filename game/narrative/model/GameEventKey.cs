using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A keyed game event: any part of the game casts one to release the nodes waiting for that key. Equal by key text.</summary>
public sealed class GameEventKey : IEventData, IEquatable<GameEventKey>
{
    public string key = "-1";

    public GameEventKey()
    {
    }

    public GameEventKey(string key) => this.key = key;

    [JsonIgnore] public bool CacheOn => false;

    [JsonIgnore] public bool IsSingle => false;

    [JsonIgnore] public bool RemoveAfterUse => true;

    public static implicit operator GameEventKey(string key) => new(key);

    public static implicit operator string(GameEventKey eventKey) => eventKey.key;

    public bool Equals(GameEventKey? other) => other is not null && string.Equals(key, other.key, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is GameEventKey other && Equals(other);

    public override int GetHashCode() => key?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public static bool operator ==(GameEventKey? a, GameEventKey? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(GameEventKey? a, GameEventKey? b) => !(a == b);

    public override string ToString() => key;
}
