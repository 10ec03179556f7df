using System.Net;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// A form-urlencoded body as received. Values are kept as their decoded text, so a signature is checked
/// over exactly what the client signed (a score "12.50" stays "12.50", never re-formatted).
/// </summary>
public sealed class FormBody
{
    private static readonly System.Text.UTF8Encoding Strict = new(false, true);

    private readonly Dictionary<string, string> values;
    private readonly HashSet<string> invalid;

    private FormBody(Dictionary<string, string> values, HashSet<string> invalid)
    {
        this.values = values;
        this.invalid = invalid;
    }

    public int Count => values.Count;

    /// <summary>
    /// A field's name or text holds a NUL character: no text of the game holds one, and PostgreSQL cannot store it
    /// (the statement would fail as a fault instead of the request being refused).
    /// </summary>
    public bool HasNul { get; private init; }

    public string? this[string name] => values.TryGetValue(name, out var v) ? v : null;

    public bool Has(string name) => values.ContainsKey(name);

    /// <summary>The field's encoded bytes were not valid UTF-8 (its text holds replacement characters instead).</summary>
    public bool IsInvalidUtf8(string name) => invalid.Contains(name);

    /// <summary>Reads the body; a field named twice is refused, since the signed value and the used one could differ.</summary>
    public static FormBody? Parse(string raw)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var invalid = new HashSet<string>(StringComparer.Ordinal);
        if (raw.Length == 0) return new FormBody(values, invalid);
        bool nul = false;
        foreach (var pair in raw.Split('&'))
        {
            if (pair.Length == 0) continue;
            int eq = pair.IndexOf('=');
            string name = WebUtility.UrlDecode(eq < 0 ? pair : pair[..eq]);
            bool valid = true;
            string value = eq < 0 ? "" : Decode(pair[(eq + 1)..], out valid);
            if (!values.TryAdd(name, value)) return null;
            if (!valid) invalid.Add(name);
            nul |= name.Contains('\0') || value.Contains('\0');
        }
        return new FormBody(values, invalid) { HasNul = nul };
    }

    private static string Decode(string encoded, out bool valid)
    {
        valid = true;
        if (!encoded.Contains('%')) return WebUtility.UrlDecode(encoded);
        byte[] raw = System.Text.Encoding.UTF8.GetBytes(encoded);
        byte[] bytes = WebUtility.UrlDecodeToBytes(raw, 0, raw.Length);
        try
        {
            return Strict.GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            valid = false;
            return System.Text.Encoding.UTF8.GetString(bytes);
        }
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
