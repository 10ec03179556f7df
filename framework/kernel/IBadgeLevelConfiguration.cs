/*
 * Contract for one badge level, which CoreBadge reads as the step from one level to the next.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel;

/// <summary>One level of a badge.</summary>
public interface IBadgeLevelConfiguration
{
    string? ValueUnitKey { get; }
    double UpgradeValue { get; }
    int Price { get; }
    void ApplyJson(JObject data);
}
