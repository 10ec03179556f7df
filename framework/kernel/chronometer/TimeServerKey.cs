using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>
/// The time server of our game and clan server: its path there, and the check key both sides derive from the
/// server's signing secret, so the secret is all a client needs. The key is a secret too: never logged.
/// </summary>
public static class TimeServerKey
{
    public const string Path = "api/gettime";

    // Apart from the signing secret itself: a time answer is a digest over the key, and no signature's.
    private static readonly byte[] Label = Encoding.UTF8.GetBytes("tarnwick time server check key");

    /// <summary>The time server's address on the server at <paramref name="serverAddress"/>.</summary>
    public static string Address(string serverAddress) => serverAddress.TrimEnd('/') + "/" + Path;

    /// <summary>16 lower-case hexadecimal digits of an HMAC-SHA256 over a fixed label, keyed by the secret.</summary>
    public static string FromSecret(string secret) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Label))[..16];
}
