using Engine.Core;

namespace Tarnwick.Game.Config.Effects;

internal static class RandomPick
{
    public static T? From<T>(IReadOnlyList<T> list) where T : class =>
        list.Count == 0 ? null : list[EngineRandom.Shared.Range(0, list.Count)];
}
