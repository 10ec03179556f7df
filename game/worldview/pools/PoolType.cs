namespace Tarnwick.Game.Worldview.Pools;

/// <summary>Which kind of pool a pool entry makes.</summary>
public enum PoolType
{
    SkeletonData = 0,
    EffectObject = 1,
    SceneObject = 2,
    AudioData = 3,
}
