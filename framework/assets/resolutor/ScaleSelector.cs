namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>A settings object that decides a scale; kinds can be chained into each other.</summary>
public abstract class ScaleSelector
{
    public abstract Scale CurrentScale { get; }

    public virtual void DetectScale()
    {
    }
}
