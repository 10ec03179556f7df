namespace Tarnwick.Game.Config;

/// <summary>The collections section of the game configuration (filled by the configuration's own issue).</summary>
public class Collections
{
}
