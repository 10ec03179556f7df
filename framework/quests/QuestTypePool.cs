using Engine.Assets;
using Engine.Core;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// Idle scene items kept by their type: an item taken for a type is a parked one of that type
/// when there is one, else a new copy of the template under the pool's root.
/// </summary>
public sealed class QuestTypePool<T> where T : Component, ITypePoolItem
{
    private readonly SceneObject root;
    private readonly Dictionary<string, List<T>> pooledObjects = new();

    public QuestTypePool(SceneObject root) => this.root = root;

    public T? TakeItem(string? type, Prefab template)
    {
        if (type != null && pooledObjects.TryGetValue(type, out var idle) && idle.Count > 0)
        {
            var item = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            item.SceneObject.SetActive(true);
            return item;
        }
        var made = CreateItem(template);
        made?.SceneObject.SetActive(true);
        return made;
    }

    public void PutItem(T item)
    {
        string type = item.Type ?? string.Empty;
        if (!pooledObjects.TryGetValue(type, out var idle)) pooledObjects[type] = idle = new List<T>();
        idle.Add(item);
        item.SceneObject.SetActive(false);
    }

    /// <summary>A new copy of the template; none (and no copy left behind) when the template is not an item of this pool.</summary>
    public T? CreateItem(Prefab template)
    {
        var made = template.Instantiate(root);
        var item = made.GetComponent<T>();
        if (item == null) SceneObject.Destroy(made);
        return item;
    }
}
