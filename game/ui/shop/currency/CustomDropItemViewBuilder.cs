/*
 * Supplies the views that fly across the screen for award drops. Init stores the counters'
 * parameters and loads their icons; TakeItem then reuses a view from the inherited pool or builds
 * one, and dresses it with the icon of the first parameters that match the award. Init should be
 * awaited first, because a sprite not loaded yet leaves the view transparent and of zero size.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.GameCore.Ui.DropItems;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>Makes the flying icons of award drops with the currency bar's counter icons; views are pooled.</summary>
public sealed class CustomDropItemViewBuilder : DropItemViewBuilder
{
    public static readonly Color transparent = new(0f, 0f, 0f, 0f);

    public const float MaxIconSide = 48f;

    public string dropTag = AwardDropItemData.GameTag;
    public RectTransform? parent;
    private List<CurrencyViewParams> dropParams = new();

    public override string DropTag => dropTag;

    public override RectTransform Parent => parent ?? RectTransform.Of(SceneObject);

    public async Task Init(List<CurrencyViewParams> viewParams)
    {
        // The list is kept, not copied, so later changes to it by the caller show up in
        // TakeSprite.
        dropParams = viewParams;
        await Task.WhenAll(viewParams.Select(p => p.PreloadAssets()));
    }

    public static bool DropParamsFilter(AwardDropItemData dropItem, CurrencyViewParams viewParams)
    {
        // The award types must be equal before kinds are compared, so a Resource award does not
        // take the icon of a Currency entry even when currencyType is the same.
        if (dropItem.data.type != viewParams.awardType) return false;
        return dropItem.data.type switch
        {
            AwardType.Currency or AwardType.Resource or AwardType.Experience => dropItem.data.currencyType == viewParams.currencyType,
            AwardType.Chest => dropItem.ChestTypeValue == (int)viewParams.chestType,
            _ => false,
        };
    }

    public Sprite? TakeSprite(AwardDropItemData item)
    {
        foreach (var p in dropParams)
            if (DropParamsFilter(item, p)) return p.iconSprite;
        return null;
    }

    public override DropItemView? TakeItem(BaseDropItemData itemData, RectTransform? itemParent)
    {
        if (itemData is not AwardDropItemData award) return null;
        var view = viewPool.Count > 0 ? viewPool.Dequeue() : GenerateViewItem(itemParent);
        // A pooled view may no longer be alive and is then replaced. itemParent counts only for a
        // new view; a reused one is not moved here.
        if (!view.Alive) view = GenerateViewItem(itemParent);
        view.gameObject.SetActive(true);
        var sprite = TakeSprite(award);
        view.mainImage.Sprite = sprite;
        var size = IconSize(sprite);
        view.rectTransform.SizeDelta = size;
        RectTransform.Of(view.mainImage.SceneObject).SizeDelta = size;
        view.mainImage.RaycastTarget = false;
        view.mainImage.Color = sprite != null ? Color.White : transparent;
        // Handed out invisible: the alpha has to be raised afterwards for the icon to be seen.
        view.canvasGroup.Alpha = 0f;
        return view;
    }

    /// <summary>The size a flying icon is drawn at: the picture's own, fitted into <see cref="MaxIconSide"/>; zero without a picture.</summary>
    public static Vector2 IconSize(Sprite? sprite)
    {
        if (sprite == null || sprite.Region.Width <= 0 || sprite.Region.Height <= 0) return Vector2.Zero;
        // Only shrinks, keeping proportions: a 96 by 64 region gets scale 0.5 and becomes 48 by
        // 32, while 32 by 32 stays as it is.
        float scale = Math.Min(1f, MaxIconSide / Math.Max(sprite.Region.Width, sprite.Region.Height));
        return new Vector2(sprite.Region.Width * scale, sprite.Region.Height * scale);
    }

    public DropItemView GenerateViewItem(RectTransform? itemParent)
    {
        var item = new SceneObject("DropItem", (itemParent ?? Parent).SceneObject);
        var group = item.AddComponent<CanvasGroup>();
        var rect = RectTransform.Of(item);
        item.Transform.LocalScale = Vector3.One;
        var icon = new SceneObject("Icon", item);
        RectTransform.Of(icon);
        var image = icon.AddComponent<Image>();
        return new DropItemView(item, rect, image, group);
    }
}
