using System.Net;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// A form-urlencoded body as received. Values are kept as their decoded text, so a signature is checked
/// over exactly what the client signed (a score "12.50" stays "12.50", never re-formatted).
/// </summary>
public sealed class FormBody
{
    private readonly Dictionary<string, string> values;
    private readonly HashSet<string>? invalid;

    private FormBody(Dictionary<string, string> values, HashSet<string>? invalid)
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

    /// <summary>The field's bytes, raw or escaped, were not valid UTF-8 (its text holds replacement characters instead).</summary>
    public bool IsInvalidUtf8(string name) => invalid?.Contains(name) == true;

    /// <summary>
    /// Reads the body as received; a field named twice is refused, since the signed value and the used one could
    /// differ. Each field is cut from the bytes: the body's whole text, the split pairs and their halves were as many
    /// strings again as the fields themselves. A byte that is no UTF-8 reads as the replacement character.
    /// </summary>
    public static FormBody? Parse(ReadOnlySpan<byte> body)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        HashSet<string>? invalid = null;
        bool nul = false;
        while (!body.IsEmpty)
        {
            int amp = body.IndexOf((byte)'&');
            var pair = amp < 0 ? body : body[..amp];
            body = amp < 0 ? default : body[(amp + 1)..];
            if (pair.IsEmpty) continue;
            int eq = pair.IndexOf((byte)'=');
            string name = Name(eq < 0 ? pair : pair[..eq]);
            bool valid = true;
            string value = eq < 0 ? "" : Decode(pair[(eq + 1)..], out valid);
            if (!values.TryAdd(name, value)) return null;
            if (!valid) (invalid ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
            nul |= name.Contains('\0') || value.Contains('\0');
        }
        return new FormBody(values, invalid) { HasNul = nul };
    }

    // The names every command reads, given as the same text each request instead of a new one.
    private static readonly string[] KnownNames = ["player_id", "rand_key", "key", "is_cut", "enemy_id", "result", "type", "energy_count", "buy_type", "score"];

    private static string Name(ReadOnlySpan<byte> encoded)
    {
        foreach (var known in KnownNames)
            if (encoded.Length == known.Length && System.Text.Ascii.Equals(encoded, known)) return known;
        return WebUtility.UrlDecode(System.Text.Encoding.UTF8.GetString(encoded));
    }

    private static string Decode(ReadOnlySpan<byte> encoded, out bool valid)
    {
        // a raw byte that is no UTF-8 is no more a text than an escaped one: either reads as the replacement character
        valid = System.Text.Unicode.Utf8.IsValid(encoded);
        if (encoded.IndexOf((byte)'%') < 0) return WebUtility.UrlDecode(System.Text.Encoding.UTF8.GetString(encoded));
        // bytes that were no UTF-8 are escaped as their replacement characters' bytes, as the body's text holds them
        if (!valid) return Unescape(System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(encoded)), out _);
        return Unescape(encoded, out valid);
    }

    // '+' is a space and "%XX" a byte; a '%' without two hex digits after it stays as it is.
    private static string Unescape(ReadOnlySpan<byte> encoded, out bool valid)
    {
        byte[]? pooled = null;
        Span<byte> bytes = encoded.Length <= 256 ? stackalloc byte[256] : (pooled = System.Buffers.ArrayPool<byte>.Shared.Rent(encoded.Length));
        try
        {
            int n = 0;
            for (int i = 0; i < encoded.Length; i++)
            {
                byte b = encoded[i];
                if (b == '+') b = (byte)' ';
                else if (b == '%' && i < encoded.Length - 2 && System.Uri.IsHexDigit((char)encoded[i + 1]) && System.Uri.IsHexDigit((char)encoded[i + 2]))
                {
                    b = (byte)((System.Uri.FromHex((char)encoded[i + 1]) << 4) | System.Uri.FromHex((char)encoded[i + 2]));
                    i += 2;
                }
                bytes[n++] = b;
            }
            valid = System.Text.Unicode.Utf8.IsValid(bytes[..n]);
            return System.Text.Encoding.UTF8.GetString(bytes[..n]);
        }
        finally
        {
            if (pooled != null) System.Buffers.ArrayPool<byte>.Shared.Return(pooled);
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
