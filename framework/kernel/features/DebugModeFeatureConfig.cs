namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>This feature's block of the framework configuration; its settings arrive with the feature's own work.</summary>
public class DebugModeFeatureConfig : FeatureConfig
{
}
