/*
 * Wraps the synchronous key lookup in an already completed task for Exists.
 */
using Engine.Assets;

namespace Tarnwick.GameCore.Assets.Sprites;

public static class AddressablesUtils
{
    public static Task<bool> AssetExists(string? key) => Task.FromResult(Addressables.KeyExists(key));
}
