/*
 * Fetches the quests feature from a storage; a null storage gives null.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Quests;

public static class QuestsFeatureExtensions
{
    public static QuestsFeature? Quests(this IFeatureStorage? storage) => storage?.GetFeature<QuestsFeature>();
}
