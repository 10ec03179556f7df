using R3;

namespace Tarnwick.Game.Ui.Router;

/// <summary>An opened route; <see cref="OnUnloaded"/> emits when its screen goes.</summary>
public sealed class Rout
{
    internal readonly Subject<Unit> unloaded = new();

    public Rout(RoutId id, object?[] args)
    {
        Id = id;
        Args = args;
    }

    public RoutId Id { get; }

    public object?[] Args { get; }

    /// <summary>The screen's scene object while it is open.</summary>
    public Engine.Core.SceneObject? canvasGroup;

    public Observable<Unit> OnUnloaded => unloaded;
}
