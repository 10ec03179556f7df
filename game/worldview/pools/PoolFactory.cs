using Engine.Core;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>Makes the pool of one pool entry; only effect pools honour the entry's limit.</summary>
public static class PoolFactory
{
    public static IPool? CreateAssetPool(CreatePoolParams param, SceneObject? root) => param.type switch
    {
        PoolType.SkeletonData => new SkeletonAssetPool(param.asset, param.useQueue),
        PoolType.EffectObject => new EffectAssetPool(param.asset, root, param.useQueue, param.maxCount),
        PoolType.SceneObject => new SceneObjectPool(param.asset, root, param.useQueue, int.MaxValue),
        PoolType.AudioData => new AudioAssetPool(param.asset, param.useQueue),
        _ => null,
    };
}
