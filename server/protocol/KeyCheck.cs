using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// Whether a "key" is MD5(parts joined + secret) in hex, any case, compared in constant time. The joined text, its
/// bytes, the digest's text and both sides' bytes were five allocations a request; here they live on the stack.
/// </summary>
public static class KeyCheck
{
    // material past this many characters goes through pooled arrays instead of the stack
    private const int StackChars = 256;

    private const int KeyLength = 32;

    public static bool Matches(string key, string secret, params ReadOnlySpan<string> parts)
    {
        int chars = secret.Length;
        foreach (var part in parts) chars += part.Length;
        char[]? pooledChars = null;
        byte[]? pooledBytes = null;
        try
        {
            // joined before encoding, so a surrogate pair split across two parts encodes as it does in one text
            Span<char> text = chars <= StackChars ? stackalloc char[StackChars] : (pooledChars = ArrayPool<char>.Shared.Rent(chars));
            int at = 0;
            foreach (var part in parts)
            {
                part.CopyTo(text[at..]);
                at += part.Length;
            }
            secret.CopyTo(text[at..]);
            int maxBytes = Encoding.UTF8.GetMaxByteCount(chars);
            Span<byte> bytes = maxBytes <= StackChars * 3 + 3 ? stackalloc byte[StackChars * 3 + 3] : (pooledBytes = ArrayPool<byte>.Shared.Rent(maxBytes));
            int length = Encoding.UTF8.GetBytes(text[..chars], bytes);
            Span<byte> digest = stackalloc byte[16];
            MD5.HashData(bytes[..length], digest);
            Span<byte> expected = stackalloc byte[KeyLength];
            for (int i = 0; i < digest.Length; i++)
            {
                expected[2 * i] = HexDigit(digest[i] >> 4);
                expected[2 * i + 1] = HexDigit(digest[i] & 15);
            }
            // a key of another length never matches, as its bytes' length differs
            if (key.Length != KeyLength) return false;
            Span<byte> given = stackalloc byte[KeyLength];
            for (int i = 0; i < KeyLength; i++)
            {
                char c = char.ToLowerInvariant(key[i]);
                given[i] = c < 128 ? (byte)c : (byte)'?';
            }
            return CryptographicOperations.FixedTimeEquals(given, expected);
        }
        finally
        {
            if (pooledChars != null) ArrayPool<char>.Shared.Return(pooledChars);
            if (pooledBytes != null) ArrayPool<byte>.Shared.Return(pooledBytes);
        }
    }

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>Whether every character of the text is an ASCII hex digit.</summary>
    public static bool IsHex(string s) => !s.AsSpan().ContainsAnyExcept(HexDigits);

    private static byte HexDigit(int n) => (byte)(n < 10 ? '0' + n : 'a' + n - 10);
}
