using Engine.Core;
using Engine.Particles;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>A scene-object pool of particle effects: started on rent, stopped and cleared on return, within its limit.</summary>
public sealed class EffectAssetPool : SceneObjectPool
{
    public EffectAssetPool(AssetReference asset, SceneObject? root, bool useQueue, int maxCount)
        : base(asset, root, useQueue, maxCount)
    {
    }

    protected override void OnBeforeRent(SceneObject instance)
    {
        if (!instance.IsDestroyed) SceneObjectUtils.PlayParticleSystem(instance);
        base.OnBeforeRent(instance);
    }

    protected override void OnBeforeReturn(SceneObject instance)
    {
        if (!instance.IsDestroyed) SceneObjectUtils.StopParticleSystem(instance, ParticleStopBehavior.StopEmittingAndClear);
        base.OnBeforeReturn(instance);
    }
}
