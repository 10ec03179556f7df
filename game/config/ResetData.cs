namespace Tarnwick.Game.Config;

public class ResetData
{
    /// <summary>Refresh period in seconds.</summary>
    public long time = 86400;
}
