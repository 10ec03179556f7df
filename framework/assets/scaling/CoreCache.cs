namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>The framework's own sprites ("core"), by address "QJ.GameCore/AtlasSprites/" and the name.</summary>
public sealed class CoreCache : AddressableAtlasCache
{
    public const string CacheKey = "core";

    public override string Key => CacheKey;
}
