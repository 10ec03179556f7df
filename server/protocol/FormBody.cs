using System.Net;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// A form-urlencoded body as received. Values are kept as their decoded text, so a signature is checked
/// over exactly what the client signed (a score "12.50" stays "12.50", never re-formatted).
/// </summary>
public sealed class FormBody
{
    private readonly Dictionary<string, string> values;

    private FormBody(Dictionary<string, string> values) => this.values = values;

    public int Count => values.Count;

    public string? this[string name] => values.TryGetValue(name, out var v) ? v : null;

    public bool Has(string name) => values.ContainsKey(name);

    /// <summary>Reads the body; a field named twice is refused, since the signed value and the used one could differ.</summary>
    public static FormBody? Parse(string raw)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (raw.Length == 0) return new FormBody(values);
        foreach (var pair in raw.Split('&'))
        {
            if (pair.Length == 0) continue;
            int eq = pair.IndexOf('=');
            string name = WebUtility.UrlDecode(eq < 0 ? pair : pair[..eq]);
            string value = eq < 0 ? "" : WebUtility.UrlDecode(pair[(eq + 1)..]);
            if (!values.TryAdd(name, value)) return null;
        }
        return new FormBody(values);
    }

    /// <summary>A digest of every field but the named ones, independent of their order.</summary>
    public string ContentHash(params string[] except)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var (k, v) in values.Where(p => !except.Contains(p.Key)).OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(k.Length).Append(':').Append(k).Append(v.Length).Append(':').Append(v);
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(sb.ToString())));
    }

    /// <summary>The values of name[0], name[1], … in order, stopping at the first gap.</summary>
    public List<string> Array(string name, int max)
    {
        var list = new List<string>();
        for (int i = 0; ; i++)
        {
            var v = this[$"{name}[{i}]"];
            if (v == null) return list;
            if (list.Count == max) throw new CommandRefusal(ServerError.TooManyIds, $"at most {max} values in '{name}'");
            list.Add(v);
        }
    }
}
