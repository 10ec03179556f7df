namespace Tarnwick.GameCore.Backend.Client.Native;

/// <summary>
/// The link the application was opened with (on the desktop the "--link" argument). Either a bare
/// query ("code=X") or an address; an address counts only with an allowed scheme.
/// </summary>
public static class LaunchLink
{
    /// <summary>The link of this run; null when the application was started without one.</summary>
    public static string? Current { get; set; }

    /// <summary>
    /// The query of a link: a bare query as it stands, an address's query without its "?" (null
    /// when it has none), and null for an address whose scheme is not in <paramref name="allowedSchemes"/>.
    /// </summary>
    public static string? QueryOf(string? link, IEnumerable<string> allowedSchemes)
    {
        if (string.IsNullOrWhiteSpace(link)) return null;
        int colon = link.IndexOf(':', StringComparison.Ordinal);
        int equals = link.IndexOf('=', StringComparison.Ordinal);
        bool bareQuery = colon < 0 || (equals >= 0 && equals < colon);
        if (bareQuery) return link.StartsWith('?') ? link[1..] : link;
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri)) return null;
        if (!allowedSchemes.Any(s => string.Equals(s, uri.Scheme, StringComparison.OrdinalIgnoreCase))) return null;
        string query = uri.Query;
        return query.Length <= 1 ? null : Uri.UnescapeDataString(query[1..]);
    }
}
