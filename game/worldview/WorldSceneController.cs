using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Worldview;

/// <summary>
/// The world scene's controller: tells the game manager the world scene exists and opens the
/// injection root "world" under "core" for the scene's lifetime.
/// </summary>
public sealed class WorldSceneController : Component, IWorldScene
{
    private CompositionRoot? root;

    protected override void Awake()
    {
        if (DInjector.HasRootWithTag(CompositionTag.world))
        {
            Log.Warning("WorldSceneController: a \"world\" root is still open; the new world scene does not open another.");
            return;
        }
        root = DInjector.CreateCompositionRoot(CompositionTag.world);
        if (root == null) return;
        if (DInjector.HasRootWithTag(CompositionTag.core)) DInjector.SetRootDependency(root, CompositionTag.core);
        root.Add(this);
        var gameManager = root.Get<GameManager>();
        if (gameManager != null) gameManager.WorldScene = this;
    }

    protected override void OnDestroy()
    {
        if (root == null) return;
        var gameManager = root.Get<GameManager>();
        if (gameManager != null && ReferenceEquals(gameManager.WorldScene, this)) gameManager.WorldScene = null;
        DInjector.DestroyCompositionRoot(root);
        root = null;
    }
}
