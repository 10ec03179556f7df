using Engine.Core;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The currency packs: crystals, gold, resources and defense resources, each group by price, with
/// a gap after each of the first three groups that has packs.
/// </summary>
public sealed class CurrencyItemsContainer : BaseShopItemContainer
{
    public const string SeparatorName = "[SEPARATOR]";

    /// <summary>The groups in the order shown; packs of other currencies are not shown.</summary>
    public static readonly CurrencyType[] Groups = { CurrencyType.Crystal, CurrencyType.Gold, CurrencyType.Resource, CurrencyType.DefenseResource };

    public override ShopItemType ItemType => ShopItemType.Currency;

    public override void Init()
    {
        base.Init();
        if (!IsDestroyed && items.Count > 0) CreateItemGroupSeparators();
    }

    protected override IEnumerable<ShopItem> GetShopItems() => Order(base.GetShopItems());

    /// <summary>Grouped by currency in <see cref="Groups"/> order, each group by price (ties keep the catalogue order).</summary>
    public static List<ShopItem> Order(IEnumerable<ShopItem> items)
    {
        var byPrice = items.Where(i => i.awards.Count > 0).OrderBy(PriceKey).ToList();
        var ordered = new List<ShopItem>(byPrice.Count);
        foreach (var group in Groups) ordered.AddRange(byPrice.Where(i => i.awards[0].currencyType == group));
        return ordered;
    }

    /// <summary>The child positions of the gaps: after the last pack of each of the first three groups that has packs.</summary>
    public static List<int> SeparatorPositions(IReadOnlyList<ShopItem> ordered)
    {
        var positions = new List<int>();
        for (int g = 0; g < Groups.Length - 1; g++)
        {
            int last = -1;
            for (int i = 0; i < ordered.Count; i++)
                if (FirstCurrency(ordered[i]) == Groups[g]) last = i;
            if (last >= 0) positions.Add(last + 1 + positions.Count);
        }
        return positions;
    }

    public void CreateItemGroupSeparators()
    {
        foreach (int index in SeparatorPositions(items)) CreateSeparator(index);
    }

    /// <summary>A gap: an empty rectangle that adds one spacing step between two groups.</summary>
    public void CreateSeparator(int index)
    {
        var separator = new SceneObject(SeparatorName, CardsRoot);
        var rect = Engine.Ui.RectTransform.Of(separator);
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        separator.AddComponent(new Engine.Ui.LayoutElement { PreferredWidth = 0, PreferredHeight = 0 });
        separator.SetSiblingIndex(index);
    }
}
