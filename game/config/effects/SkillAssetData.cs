using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Config.Effects;

public sealed class SkillAssetData
{
    public UnitType damageType;
    public SkillParticleAsset? source;
    public SkillParticleAsset? target;
}
