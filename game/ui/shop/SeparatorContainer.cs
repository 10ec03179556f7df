using Engine.Assets;
using Engine.Core;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// Keeps one separator between every two items of its object: items and separators alternate,
/// items in their order. Counts are compared every frame; children move only when they differ.
/// </summary>
public sealed class SeparatorContainer : Component
{
    public const string SeparatorName = "[SEPARATOR]";

    public Prefab? separatorPrefab;
    private readonly List<SceneObject> separators = new();
    private readonly List<SceneObject> order = new();

    public IReadOnlyList<SceneObject> Separators => separators;

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        separators.RemoveAll(s => s.IsDestroyed);
        int a = separators.Count;
        var children = SceneObject.Children;
        if (a == 0 && children.Count == 0) return;
        int items = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name != SeparatorName) items++;
        int b = Math.Max(0, items - 1);
        if (a == b) return;
        for (int i = 0; i < Math.Abs(b - a); i++)
        {
            if (a < b)
            {
                var separator = separatorPrefab?.Instantiate(SceneObject) ?? new SceneObject(SeparatorName, SceneObject);
                separator.Name = SeparatorName;
                separators.Add(separator);
            }
            else
            {
                var oldest = separators[0];
                separators.RemoveAt(0);
                SceneObject.Destroy(oldest);
                oldest.SetActive(false);
            }
        }
        order.Clear();
        int s = 0;
        foreach (var child in SceneObject.Children.ToArray())
        {
            if (child.Name == SeparatorName) continue;
            order.Add(child);
            if (s < separators.Count) order.Add(separators[s++]);
        }
        for (int k = 0; k < order.Count; k++) order[k].SetSiblingIndex(k);
    }
}
