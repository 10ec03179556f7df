using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.GameCore.Util;

/// <summary>
/// Request signing keys, MD5 digests as text and Base64 of UTF-8 text. Holds no secret of its
/// own: callers pass theirs in.
/// </summary>
public static class Security
{
    public const int md5Length = 32;
    public const int RandKeyLength = 6;

    public enum MD5Format
    {
        Standard = 0,
        Upper = 1,
        Lower = 2,
    }

    public static readonly string[] KeyAlphabet =
    {
        "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "a", "b", "c", "d", "e", "f",
    };

    /// <summary>
    /// Six lower-case hexadecimal digits from the system's cryptographic generator: a request's
    /// one-time key must not repeat when the game's seeded generator does (a restart with the same
    /// seed would resend old keys, which the servers refuse as replays), nor be guessable from it.
    /// </summary>
    public static string GetRandKey()
    {
        Span<char> key = stackalloc char[RandKeyLength];
        for (int i = 0; i < RandKeyLength; i++) key[i] = KeyAlphabet[RandomNumberGenerator.GetInt32(KeyAlphabet.Length)][0];
        return new string(key);
    }

    public static string GetMD5Hash(string input, MD5Format format = MD5Format.Standard)
    {
        ArgumentNullException.ThrowIfNull(input);
        return ToReadable(MD5.HashData(Encoding.UTF8.GetBytes(input)), format);
    }

    /// <summary>Salted digest of a file: the key, "-", and MD5(key + secret + MD5(file)).</summary>
    public static string GetMD5Hash(string randKey, string secret, string fileName)
    {
        string fileDigest = ToReadable(MD5.HashData(File.ReadAllBytes(fileName)), MD5Format.Lower);
        string salted = GetMD5Hash(randKey + secret + fileDigest, MD5Format.Lower);
        return randKey + "-" + salted;
    }

    public static string ToReadable(byte[] hash, MD5Format format)
    {
        ArgumentNullException.ThrowIfNull(hash);
        string hex = Convert.ToHexString(hash);
        return format == MD5Format.Lower ? hex.ToLowerInvariant() : hex;
    }

    public static bool EqualHashes(string? firstHash, string? secondHash) => string.Equals(firstHash, secondHash, StringComparison.Ordinal);

    public static string ToBase64(string input) => Convert.ToBase64String(Encoding.UTF8.GetBytes(input));

    /// <summary>Malformed Base64 raises <see cref="FormatException"/> to the caller.</summary>
    public static string FromBase64(string input) => Encoding.UTF8.GetString(Convert.FromBase64String(input));
}
