using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Client.Native;

/// <summary>The device information string: 16 elements in a fixed order, numbers where the backend expects numbers.</summary>
public sealed record DeviceInfoString(
    string PackageName,
    int VersionCode,
    string VersionName,
    string OsVersion,
    string Model,
    string Locale,
    string TimeZone,
    string Carrier,
    int DisplayWidth,
    int DisplayHeight,
    float? DisplayDensity,
    int CpuCores,
    long TotalStorageGB,
    long AvailableStorageGB,
    string TimeZoneIdentifier)
{
    public const string Marker = "a2";
    public const string NoCarrier = "NoCarrier";

    public override string ToString()
    {
        var array = new JArray
        {
            Marker, PackageName, VersionCode, VersionName, OsVersion, Model, Locale, TimeZone, Carrier,
            DisplayWidth, DisplayHeight, DensityText(DisplayDensity), Math.Max(1, CpuCores), TotalStorageGB, AvailableStorageGB,
            TimeZoneIdentifier,
        };
        return array.ToString(Formatting.None);
    }

    /// <summary>Two decimals with a point; "0" without display metrics.</summary>
    public static string DensityText(float? density) => density is { } d ? d.ToString("0.00", CultureInfo.InvariantCulture) : "0";

    /// <summary>Whole gigabytes (2^30 bytes), ties to the even number.</summary>
    public static long ConvertBytesToGB(double bytes) => (long)Math.Round(bytes / 1073741824d, MidpointRounding.ToEven);
}
