using Engine.Core;

namespace Tarnwick.GameCore.Analytics;

/// <summary>Runs the analytics feature's per-frame deliveries on its hidden object.</summary>
public sealed class AnalyticsBehaviour : Component
{
    public const string ObjectName = "~~Analytics Feature";

    public AnalyticsFeature? Feature { get; set; }

    protected override void Update() => Feature?.DeliverFrame(Time.FrameCount);
}
