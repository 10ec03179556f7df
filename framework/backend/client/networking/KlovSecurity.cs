using System.Globalization;
using Tarnwick.GameCore.Util;

namespace Tarnwick.GameCore.Backend.Client.Networking;

/// <summary>Request signatures: the lower-case MD5 of a format filled with the input, the random key and the shared secret.</summary>
public static class KlovSecurity
{
    public const string DefaultFormat = "{0}{1}{2}";

    public static string GetServerKey(string input, string randKey, string format, string? secret) =>
        Security.GetMD5Hash(string.Format(CultureInfo.InvariantCulture, format, input, randKey, secret ?? string.Empty), Security.MD5Format.Lower);

    public static bool IsServerKeyValid(string? serverKey, string input, string randKey, string? secret) =>
        string.Equals(serverKey, GetServerKey(input, randKey, DefaultFormat, secret), StringComparison.Ordinal);
}
