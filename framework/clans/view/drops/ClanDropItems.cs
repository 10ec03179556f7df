using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.DropItems;
using Tarnwick.GameCore.Ui.Widgets;
using SpritePack = Tarnwick.GameCore.Kernel.Icons.SpritePack;

namespace Tarnwick.Clans.View.Drops;

public enum ClanDropItemType
{
    SoftCurrency = 0,
    HardCurrency = 1,
}

/// <summary>Currency a clan screen rewards in place, flying from the action to its counter (drop tag "core", 5 to 9 icons).</summary>
public abstract class ClanDropItemData : DropItemData
{
    public const string Tag = "core";

    protected ClanDropItemData(ClanDropItemType type, Vector3 globalPos, Camera? targetCamera)
        : base(Tag, globalPos, targetCamera, 0f, -1f)
    {
        DropType = type;
    }

    public ClanDropItemType DropType { get; }

    public override int MinItemsCount => 5;

    public override int MaxItemsCount => 10;
}

public sealed class SoftCurrencyClanDropItemData(Vector3 globalPos, Camera? targetCamera = null)
    : ClanDropItemData(ClanDropItemType.SoftCurrency, globalPos, targetCamera);

public sealed class HardCurrencyClanDropItemData(Vector3 globalPos, Camera? targetCamera = null)
    : ClanDropItemData(ClanDropItemType.HardCurrency, globalPos, targetCamera);

/// <summary>A clan screen's currency counter: it catches the clan drops of its currency only.</summary>
public sealed class ClanDropItemReceiver : DropItemReceiver
{
    public ClanDropItemType dropType;
    public string dropTag = ClanDropItemData.Tag;

    public override string DropTag => dropTag;

    public override bool TypeEquals(BaseDropItemData itemData) => itemData is ClanDropItemData clan && clan.DropType == dropType;
}

/// <summary>
/// The number beside a clan screen's currency counter: the game's balance of that currency. It is read
/// again each frame, so an amount credited anywhere (a donation's gold flying in, a purchase) shows at
/// once without the game having to tell; the text changes only when the balance did.
/// </summary>
public sealed class ClanCurrencyAmount : Component
{
    public ClanDropItemType currency;
    public Text? amount;

    /// <summary>The "+" at the balance's end: the game's currency store, as its own currency bar's "+" opens it.</summary>
    public Button? plus;

    private Func<IGameAdapter?>? game;
    private double shown = double.NaN;
    private bool wired;

    /// <summary>Where the balance comes from; asked each frame, since the game may connect after the screen opened.</summary>
    public void Inject(Func<IGameAdapter?> source)
    {
        game = source;
        if (!wired && plus != null)
        {
            wired = true;
            plus.OnClick.AddListener(() => game?.Invoke()?.OpenCurrencyShop());
        }
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        if (game == null) return;
        IGameAdapter? adapter = game();
        // a game without a currency store shows no "+" that would lead nowhere
        bool store = adapter?.HasCurrencyShop == true;
        if (plus != null && plus.SceneObject.ActiveSelf != store) plus.SceneObject.SetActive(store);
        if (amount == null) return;
        double balance = adapter == null ? double.NaN : currency == ClanDropItemType.HardCurrency ? adapter.HardCurrencyBalance : adapter.SoftCurrencyBalance;
        if (balance.Equals(shown)) return;
        shown = balance;
        amount.Value = adapter == null ? string.Empty : adapter.AmountToPrettyString(balance);
    }
}

/// <summary>
/// Makes the flying currency icons of the clan drops: the small icon of the core defaults' currency
/// pack at its own size; without a pack, the picture of the currency's theme role at a fixed size.
/// </summary>
public sealed class ClanDropItemViewBuilder : DropItemViewBuilder
{
    /// <summary>Theme roles of the currency pictures used when the core defaults configure no pack.</summary>
    public const string SoftIconRole = "Clans.SoftCurrency";

    /// <summary>Theme role of the "+" picture beside a balance (the game's currency bar's own); a "+" sign without it.</summary>
    public const string PlusRole = "Clans.CurrencyPlus";
    public const string HardIconRole = "Clans.HardCurrency";

    public string dropTag = ClanDropItemData.Tag;
    public RectTransform? parent;
    public SpritePack? softCurrencyIconPack;
    public SpritePack? hardCurrencyIconPack;
    public Vector2 iconSize = new(56f, 56f);

    public override string DropTag => dropTag;

    public override RectTransform Parent => parent ?? RectTransform.Of(SceneObject);

    protected override void Start()
    {
        dropTag = ClanDropItemData.Tag;
        var defaults = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;
        softCurrencyIconPack ??= defaults?.SoftCurrencyIconPack;
        hardCurrencyIconPack ??= defaults?.HardCurrencyIconPack;
        base.Start();
    }

    public override DropItemView? TakeItem(BaseDropItemData itemData, RectTransform? where)
    {
        if (itemData is not ClanDropItemData clan) return null;
        var view = viewPool.Count > 0 ? viewPool.Dequeue() : GenerateNewItem(itemData, where);
        if (view == null) return null;
        view.gameObject.SetActive(true);
        var icon = view.mainImage.GetComponent<Icon>();
        if (TakeSprite(itemData) is { } sprite)
        {
            view.mainImage.Sprite = sprite;
            view.rectTransform.SizeDelta = new Vector2(sprite.Region.Width, sprite.Region.Height);
        }
        else if (icon != null)
        {
            string key = WidgetTheme.SpriteKey(clan.DropType == ClanDropItemType.HardCurrency ? HardIconRole : SoftIconRole) ?? string.Empty;
            if (icon.Key != key) icon.SetKey(key);
            view.rectTransform.SizeDelta = iconSize;
        }
        RectTransform.Of(view.mainImage.SceneObject).SizeDelta = view.rectTransform.SizeDelta;
        view.mainImage.RaycastTarget = false;
        view.mainImage.Color = Color.White;
        view.canvasGroup.Alpha = 0f;
        return view;
    }

    /// <summary>A new view: "DropItem" with a canvas group and its picture "Main".</summary>
    public DropItemView GenerateNewItem(BaseDropItemData itemData, RectTransform? under)
    {
        var rect = RectTransform.Create("DropItem", (under ?? Parent).SceneObject);
        rect.SizeDelta = iconSize;
        rect.Transform.LocalScale = Vector3.One;
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var icon = Icon.Create("Main", rect.SceneObject, string.Empty, iconSize, new Vector2(0.5f, 0.5f));
        return new DropItemView(rect.SceneObject, rect, icon.Image, group);
    }

    /// <summary>The small icon of the drop's currency pack; none without both packs.</summary>
    public Engine.Assets.Sprite? TakeSprite(BaseDropItemData itemData)
    {
        if (softCurrencyIconPack == null || hardCurrencyIconPack == null || itemData is not ClanDropItemData clan) return null;
        return clan.DropType switch
        {
            ClanDropItemType.HardCurrency => hardCurrencyIconPack.smallIcon,
            ClanDropItemType.SoftCurrency => softCurrencyIconPack.smallIcon,
            _ => null,
        };
    }
}

/// <summary>Starts the clan drops through the running drop system; nothing without one.</summary>
public static class ClanDrops
{
    /// <summary>Soft currency flying from a world position to the soft-currency counter.</summary>
    public static void Soft(Vector3 from) => Drop(new SoftCurrencyClanDropItemData(from));

    public static void Drop(ClanDropItemData data)
    {
        if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<DropItemSystemFeature>()?.System?.DropItem(data);
    }
}
