using Engine.Core;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>Gives the image scaler of its object its atlas key at creation, then removes itself.</summary>
public abstract class ScalerKey : Component
{
    public abstract string Key { get; }

    protected override void Awake()
    {
        if (GetComponent<ImageScaler>() is { } scaler) scaler.Key = Key;
        SceneObject.Destroy(this);
    }
}
