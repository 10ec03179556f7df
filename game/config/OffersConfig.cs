namespace Tarnwick.Game.Config;

/// <summary>The offers' tuning, parsed from the backend file "offers_config.json".</summary>
public class OffersConfig : BaseConfiguration
{
    public const string FileName = "offers_config.json";
}
