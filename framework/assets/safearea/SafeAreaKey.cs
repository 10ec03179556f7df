using Engine.Core;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>
/// Gives its key to the safe-area elements of its object (or, without any, to the data) at
/// creation, then removes itself.
/// </summary>
public abstract class SafeAreaKey : Component
{
    public abstract string Key { get; }

    protected override void Awake()
    {
        SafeAreaElement[] elements = SceneObject.GetComponents<SafeAreaElement>();
        if (elements.Length > 0)
        {
            foreach (SafeAreaElement element in elements) element.DataKey = Key;
        }
        else if (GetComponent<SafeAreaData>() is { } data)
        {
            data.Key = Key;
        }
        SceneObject.Destroy(this);
    }
}
