using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>The game-server feature's block: the configuration asset with the signing secret and the parameters document's name.</summary>
public class GameServerFeatureConfig : FeatureConfig
{
    /// <summary>The environment setting that supplies the secret where the asset leaves it empty.</summary>
    public const string SecretSetting = "TARNWICK_GAME_SERVER_SECRET";

    public const string DefaultParamsFileName = "game_server_params";

    [JsonProperty("configuration")] private GameServerConfiguration? configuration;
    [JsonProperty("paramsFileName")] private string? paramsFileName = DefaultParamsFileName;

    public GameServerConfiguration Configuration
    {
        get => configuration ??= new GameServerConfiguration();
        set => configuration = value;
    }

    public string ParamsFileName { get => paramsFileName ?? DefaultParamsFileName; set => paramsFileName = value; }

    /// <summary>The emblems and countries of the player screens; the screens configuration's unless set (pictures are not part of the file).</summary>
    [JsonIgnore]
    public ProfileConfiguration? ProfileConfiguration { get; set; }

    /// <summary>The player screens' templates: the framework's registration panel and pages unless set.</summary>
    [JsonIgnore]
    public PlayerScreensConfiguration? PlayerScreensConfiguration { get; set; } = PlayerScreensConfiguration.Framework();

    /// <summary>A server a host names for this run (a local game); it stands in for the parameters document's. Never saved.</summary>
    public string? ServerAddress { get; set; }
}
