/*
 * Gives the protocol's field names as compile-time constants; the wire text often differs from the
 * constant's name, as with DeviceId and "udid", so look for both when tracing a request.
 */
namespace Tarnwick.GameCore.Backend.Client.Networking;

/// <summary>Form field names of the backend protocol.</summary>
public static class NetworkKeys
{
    public const string ApiKey = "klov_key";
    public const string AppId = "app_id";
    public const string AppVersion = "rev";
    public const string DeviceId = "udid";
    public const string DeviceModel = "res";
    public const string FilesVersion = "ver";
    public const string FilesGroup = "player_group";
    public const string KLOVVersion = "ovk_version";
    public const string KLOVModules = "mods";
    /// <summary>
    /// ReferralsConnection signs its requests under the same two texts, "key" and "rand_key", but
    /// writes them as literals, so a change here does not reach it.
    /// </summary>
    public const string SecurityKey = "key";
    public const string SecurityRand = "rand_key";
    public const string AppName = "app_name";
    public const string UrlScheme = "app_url";
    public const string PlayerIdentifier = "game_player_id";
    public const string BonusCode = "code";
    public const string CountryCode = "country";
    public const string First = "first";
    public const string ForceFiles = "force_files";
}
