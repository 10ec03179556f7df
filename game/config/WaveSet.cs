namespace Tarnwick.Game.Config;

/// <summary>One wave set of a location.</summary>
public class WaveSet
{
    public string id = "";
}
