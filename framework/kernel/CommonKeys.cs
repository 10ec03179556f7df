namespace Tarnwick.GameCore.Kernel;

public static class CommonKeys
{
    /// <summary>Short code of the platform the framework reports to its services.</summary>
    public const string osName = "and";
}
