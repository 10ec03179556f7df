using Engine.Core;

namespace Tarnwick.Game.App.World;

/// <summary>A scene component of which one live instance exists; later duplicates destroy their objects.</summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? instance;

    public static bool InstanceExists => instance != null && !instance.IsDestroyed;

    /// <summary>The registered instance; when none is, the first one found among the loaded objects.</summary>
    public static T Instance
    {
        get
        {
            if (!InstanceExists) Register(SceneObject.FindObjectOfType<T>()?.SceneObject);
            return instance!;
        }
    }

    private static void Register(SceneObject? sceneObject)
    {
        if (sceneObject == null || sceneObject.IsDestroyed) return;
        var component = sceneObject.GetComponent<T>();
        if (component == null) return;
        if (InstanceExists && !ReferenceEquals(instance, component))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = component;
    }

    protected override void Awake() => Register(SceneObject);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
