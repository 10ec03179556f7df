using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A character drawn as an animated skeleton; a dialogue line's animation key is played on it.</summary>
public sealed class SkeletonCharacterData : CharacterData
{
    public string asset = string.Empty;

    public AssetReference Asset => new(asset);
}
