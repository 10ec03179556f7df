/*
 * Serves the keyed drops of one tag with icon views, reusing pooled ones before making new ones.
 * DropItemSystem reaches TakeItem through TakeItemsArray, flies each view and hands it back
 * through AddItem. TakeItem resets the icon, colour and alpha for the next flight, while the
 * system sets position and scale.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>Makes the views of one tag's keyed drops: the drop's icon on a fading rectangle, pooled for reuse.</summary>
public sealed class IconDropItemViewBuilder : DropItemViewBuilder
{
    public string dropTag = string.Empty;
    public RectTransform? parent;
    public Vector2 iconSize = new(56f, 56f);

    public override string DropTag => dropTag;

    public override RectTransform Parent => parent ?? RectTransform.Of(SceneObject);

    public override DropItemView? TakeItem(BaseDropItemData itemData, RectTransform? where)
    {
        // A null leaves an empty slot in the drop's array, which the system skips.
        if (itemData is not KeyedDropItemData keyed || !string.Equals(keyed.DropTag, dropTag, StringComparison.Ordinal)) return null;
        var view = viewPool.Count > 0 ? viewPool.Dequeue() : Make(where ?? Parent);
        // Delivery switches the object off, so a pooled view must be switched on again.
        view.gameObject.SetActive(true);
        var icon = view.mainImage.GetComponent<Icon>()!;
        if (icon.Key != keyed.IconKey) icon.SetKey(keyed.IconKey);
        view.mainImage.RaycastTarget = false;
        view.mainImage.Color = Engine.Rendering.Color.White;
        // The alpha sequence fades from the current value to 1, so the icon only fades in if it
        // starts at 0.
        view.canvasGroup.Alpha = 0f;
        return view;
    }

    private DropItemView Make(RectTransform under)
    {
        var rect = RectTransform.Create("DropItem", under.SceneObject);
        rect.SizeDelta = iconSize;
        rect.Transform.LocalScale = Vector3.One;
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var icon = Icon.Create("Icon", rect.SceneObject, string.Empty, iconSize, new Vector2(0.5f, 0.5f));
        return new DropItemView(rect.SceneObject, rect, icon.Image, group);
    }
}
