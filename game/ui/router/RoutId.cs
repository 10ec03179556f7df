using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// The id of a route. "-1" is the back id that a router button carries; it never names a row of
/// the route table. A missing id on either side of <c>==</c> is unequal to every id.
/// </summary>
public sealed class RoutId : BaseKey
{
    public const string BackKey = "-1";

    public RoutId()
        : base(BackKey)
    {
    }

    public RoutId(string? key)
        : base(key ?? BackKey)
    {
    }

    public static RoutId Back => new(BackKey);

    public bool IsBack => Key == BackKey;

    public static implicit operator RoutId(string key) => new(key);

    public static implicit operator string(RoutId id) => id.Key;

    public bool Equals(RoutId? other) => other is not null && string.Equals(Key, other.Key, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is RoutId other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Key);

    public static bool operator ==(RoutId? a, RoutId? b) => a is not null && b is not null && a.Equals(b);

    public static bool operator !=(RoutId? a, RoutId? b) => !(a == b);
}
