using Tarnwick.GameCore.Kernel.Entities;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>One still picture of a sprite character, named by its title (the key a dialogue line plays).</summary>
public sealed class CharacterViewState : BaseScriptableEntity
{
    public string asset = string.Empty;

    public AssetReference Asset => new(asset);
}
