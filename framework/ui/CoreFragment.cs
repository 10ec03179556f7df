using Engine.Core;

namespace Tarnwick.GameCore.Ui;

/// <summary>A framework page; the host opens it by its kind. Pages override showing and hiding when they animate.</summary>
public abstract class CoreFragment : Component
{
    public abstract CoreFragmentKind Kind { get; }

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}
