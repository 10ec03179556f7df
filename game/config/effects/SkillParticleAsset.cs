using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.Effects;

public sealed class SkillParticleAsset
{
    public AssetReference? asset;
    public ParticleTarget point = ParticleTarget.Root;
}
