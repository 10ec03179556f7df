/*
 * Wraps a region code as a value: "US" equals "US" but not "us", and a null code equals only
 * another null.
 */
namespace Tarnwick.GameCore.Offers;

/// <summary>A two-letter region code as the device reports it; compared ordinally.</summary>
public readonly struct OfferRegion : IEquatable<OfferRegion>
{
    public OfferRegion(string? region) => Region = region;

    public string? Region { get; }

    public bool Equals(OfferRegion other) => string.Equals(Region, other.Region, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is OfferRegion other && Equals(other);

    /// <summary>
    /// Ordinal like Equals, so equal regions share a hash; a null code, as in default(OfferRegion),
    /// gives 0.
    /// </summary>
    public override int GetHashCode() => Region?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public override string ToString() => Region ?? string.Empty;

    public static bool operator ==(OfferRegion a, OfferRegion b) => a.Equals(b);

    public static bool operator !=(OfferRegion a, OfferRegion b) => !a.Equals(b);
}
