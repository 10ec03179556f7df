using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// The data side of the self-contained lists: fifteen items made in turn from the templates that
/// the content's own children were built from. A child is never copied: its template is the
/// prefab that built it, so a child made otherwise gives no template.
/// </summary>
public sealed class SimpleAdapter
{
    public const int ItemCount = 15;

    public List<Prefab> Templates { get; } = new();

    /// <summary>Takes the content's children out as samples: each gives its prefab as a template, moves under the viewport and is switched off.</summary>
    public void Initiate(RectTransform? viewport, RectTransform? content)
    {
        if (content == null) return;
        while (content.SceneObject.Children.Count > 0)
        {
            var child = content.SceneObject.Children[0];
            if (Addressables.KeyOf(child) is { } key) Templates.Add(Prefab.FromKey(key));
            else Log.Warning($"SimpleAdapter: '{child.Name}' was not built from a prefab, so the list cannot repeat it.");
            child.SetParent(viewport?.SceneObject, true);
            child.SetActive(false);
        }
    }

    /// <summary>Fifteen items; none without a template.</summary>
    public bool IsValidIndex(int index) => Templates.Count > 0 && index >= 0 && index < ItemCount;

    /// <summary>A new item from template number index modulo the templates, named "Item_{index}".</summary>
    public RectTransform GetItemByIndex(int index)
    {
        var item = Templates[index % Templates.Count].Instantiate(null);
        item.Name = $"Item_{index}";
        return RectTransform.Of(item);
    }

    public void UnloadItem(RectTransform item) => SceneObject.Destroy(item.SceneObject);
}
