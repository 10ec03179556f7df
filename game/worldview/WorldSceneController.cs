using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Worldview;

/// <summary>
/// The world scene's controller: opens the injection root "world" under "core" for the scene's
/// lifetime (the scene's injector registers the scene's components in it as it opens), tells the
/// game manager the world scene exists, and holds the scene's two roots.
/// </summary>
public sealed class WorldSceneController : Component, IWorldScene
{
    private CompositionRoot? root;
    private GameManager? gameManager;

    public SceneObject? locationRoot;
    public SceneObject? worldRoot;

    public SceneObject LocationRoot => locationRoot ??= new SceneObject("LocationRoot", SceneObject);

    public SceneObject WorldRoot => worldRoot ??= new SceneObject("WorldRoot", SceneObject);

    /// <summary>The root "world" this scene opened; none when another world scene's root was still open.</summary>
    public CompositionRoot? Root => root;

    /// <summary>Registers what the scene's injector cannot: the services the scene offers under their interfaces.</summary>
    public Action<CompositionRoot>? Registered { get; set; }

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
        root.Add<IWorldScene>(this);
        Registered?.Invoke(root);
        gameManager = root.Get<GameManager>();
        if (gameManager != null) gameManager.WorldScene = this;
    }

    protected override void OnDestroy()
    {
        if (root == null) return;
        if (gameManager != null && ReferenceEquals(gameManager.WorldScene, this)) gameManager.WorldScene = null;
        DInjector.DestroyCompositionRoot(root);
        root = null;
    }
}
