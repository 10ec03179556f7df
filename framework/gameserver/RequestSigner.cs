using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// The game server's request signature, shared with every client of that server: "rand_key", six
/// random hexadecimal digits, and "key", the lower-case hex MD5 of rand key, key material and secret.
/// </summary>
public static class RequestSigner
{
    public const string RandKeyField = "rand_key";
    public const string KeyField = "key";

    public static string Key(string randKey, string material, string secret) =>
        Security.GetMD5Hash(randKey + material + secret, Security.MD5Format.Lower);

    /// <summary>Adds both fields with a new random key.</summary>
    public static void Sign(NetworkRequest request, string material, string secret)
    {
        string randKey = Security.GetRandKey();
        request.AddRequestValue(RandKeyField, randKey);
        request.AddRequestValue(KeyField, Key(randKey, material, secret));
    }

    /// <summary>A number as the key material and the form both write it: invariant, up to 15 digits.</summary>
    public static string Number(double value) => Util.Json.JsonText.NumberText(value);
}
