namespace Tarnwick.Game.Config;

/// <summary>The game's tuning, parsed from the backend file "main_config.json".</summary>
public class GameConfig : BaseConfiguration
{
    public const string FileName = "main_config.json";

    public Data data = new();
    public Collections collections = new();
}
