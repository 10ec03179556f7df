namespace Tarnwick.GameCore.Util.Platform;

/// <summary>The target of a store rating.</summary>
public class RateData
{
    public readonly string? appId;

    public RateData(string? appId)
    {
        this.appId = appId;
    }
}
