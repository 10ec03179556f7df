/*
 * Names the data file that CoreDefaultsFeature reads and carries the icon packs it exposes.
 * Serialization is opt-in, so only the file name travels through JSON; the packs have to be
 * assigned in code.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>The core defaults feature's block: the name of its data file and the icon packs set by the game.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CoreDefaultsFeatureConfig
{
    public const string DefaultConfigName = "core_defaults.json";

    [JsonProperty("configName")]
    private string configName = DefaultConfigName;

    /// <summary>
    /// Json.NET uses this parameterless constructor, so JSON without a configName entry keeps the
    /// default file name.
    /// </summary>
    public CoreDefaultsFeatureConfig()
    {
    }

    public CoreDefaultsFeatureConfig(string configName)
    {
        this.configName = configName;
    }

    public SpritePack? softCurrencyIconPack;
    public SpritePack? hardCurrencyIconPack;
    public SpritePack? scoreIconPack;
    public SubscriptionSpritesContainer? subscriptionSprites;

    public string ConfigName => configName;
    public SpritePack? SoftCurrencyIconPack => softCurrencyIconPack;
    public SpritePack? HardCurrencyIconPack => hardCurrencyIconPack;
    public SpritePack? ScoreIconPack => scoreIconPack;
    public SubscriptionSpritesContainer? SubscriptionSprites => subscriptionSprites;
}
