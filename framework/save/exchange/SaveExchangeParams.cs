/*
 * Turns the text of the parameters file into a read-only object. Instances come from Parse, since
 * the constructor is private; the feature calls it during its start and passes ConnectionParams on
 * to the ServerConnection.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>The exchange's parameters file. A missing or malformed file gives empty values, logged.</summary>
public sealed class SaveExchangeParams
{
    private SaveExchangeParams(ConnectionParams connection, string? packageName, string? applicationName, long exportCheckInterval)
    {
        ConnectionParams = connection;
        PackageName = packageName;
        ApplicationName = applicationName;
        ExportCheckInterval = exportCheckInterval;
    }

    public ConnectionParams ConnectionParams { get; }
    public string? PackageName { get; }
    public string? ApplicationName { get; }

    /// <summary>Least total play seconds between two answered export checks.</summary>
    public long ExportCheckInterval { get; }

    /// <summary>
    /// A root that is not an object, such as an array, gives the fallback rather than an exception.
    /// Its interval of 0 means the feature may ask the server at every save.
    /// </summary>
    public static SaveExchangeParams Parse(string? text, string logTag)
    {
        if (JsonText.Parse(text) is not JObject root)
        {
            Logger.Error(logTag, "Save exchange parameters missing or not a JSON object");
            return new SaveExchangeParams(new ConnectionParams(null), null, null, 0);
        }
        // The conditional access lets a file without "connection" still supply its other values.
        return new SaveExchangeParams(
            new ConnectionParams(JsonText.ValueText(root["connection"]?["server"])),
            JsonText.ValueText(root["package_name"]),
            JsonText.ValueText(root["application_name"]),
            JsonText.ReadLong(root["export_check_interval"]));
    }
}
