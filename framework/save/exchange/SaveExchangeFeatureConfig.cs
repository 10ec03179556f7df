/*
 * Holds the save exchange settings, filled from JSON through the attributed fields, whose initial
 * values stay when a key is absent.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Save.Exchange;

public class SaveExchangeFeatureConfig : FeatureConfig
{
    [JsonProperty("connectionConfiguration")]
    protected ConnectionConfiguration connectionConfiguration = new();

    [JsonProperty("paramsFileName")]
    protected string paramsFileName = "save_exchange_params.json";

    [JsonProperty("includeDateInName")]
    protected bool includeDateInName;

    [JsonProperty("verboseLogging")]
    protected bool verboseLogging;

    /// <summary>
    /// Assigning null stores a default configuration, because ServerConnection reads the Secret
    /// from it without a null check.
    /// </summary>
    public ConnectionConfiguration Connection { get => connectionConfiguration; set => connectionConfiguration = value ?? new ConnectionConfiguration(); }
    public string ParamsFileName { get => paramsFileName; set => paramsFileName = value ?? string.Empty; }
    public bool IncludeDateInName { get => includeDateInName; set => includeDateInName = value; }
    public bool VerboseLogging { get => verboseLogging; set => verboseLogging = value; }
}
