namespace Tarnwick.Clans.Model;

/// <summary>A clan search query.</summary>
public readonly record struct ClanSearch(string? Search, string? Country, bool PublicOnly, bool CanJoin)
{
    public bool CanSearch => Search is { Length: > 2 };
}
