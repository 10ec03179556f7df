namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>Raised by a feature whose start was never written; the message is the feature's name.</summary>
public sealed class FeatureNotConnectedException : Exception
{
    public FeatureNotConnectedException(string featureName)
        : base(featureName)
    {
    }
}
