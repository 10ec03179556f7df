/*
 * Outcome of an asset request; None, the default, means still pending.
 */
namespace Engine.Assets;

public enum AssetStatus
{
    None,
    Succeeded,
    Failed,
}
