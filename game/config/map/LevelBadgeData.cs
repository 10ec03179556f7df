/*
 * Pairs a badge picture with the lowest level at which MenuConfig offers it.
 */
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.Map;

public class LevelBadgeData
{
    public int level;
    public AssetReference? asset;

    public LevelBadgeData Clone() => (LevelBadgeData)MemberwiseClone();
}
