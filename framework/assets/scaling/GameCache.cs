namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>The game's interface sprites ("game"), from the bundle of the detected scale.</summary>
public sealed class GameCache : BaseAtlasCache
{
    public const string CacheKey = "game";

    public override string Key => CacheKey;
}
