using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Menu.Offers;

/// <summary>The icon template of the menu's offers: the offer's picture on a card, its time left under it.</summary>
public static class OfferIcons
{
    public const string Key = "ui/menu/offerIcon";
    public const string LegacyKey = "ui/menu/legacyOfferIcon";
    public const float Size = 96f;

    /// <summary>The width of an icon in the camp's column: narrower than tall, so the leftmost building stands clear of it.</summary>
    public const float ColumnWidth = 80f;

    /// <summary>The time left on a narrow icon: "47:59:59" inside its frame.</summary>
    public const int NarrowTimerSize = 17;

    public static Prefab Template => Prefab.From(parent => Build<OfferIconItem>(parent, ColumnWidth));

    public static Prefab LegacyTemplate => Prefab.From(parent => Build<LegacyOfferIconItem>(parent));

    /// <summary>Icons standing in a column of this many; more offers open a next column.</summary>
    public const int PerColumn = 3;

    /// <summary>The height of a full column of icons.</summary>
    public const float ColumnHeight = PerColumn * Size + (PerColumn - 1) * Steps.S;

    /// <summary>
    /// The older menu's offers in columns of <see cref="PerColumn"/> at their full size, each next
    /// column away from the screen's edge the strip stands at (its upper left or upper right corner).
    /// </summary>
    public static UiNode Strip(string name, TextAnchor edge) =>
        new UiNode(name).Component(_ => new GridLayoutGroup
        {
            CellSize = new System.Numerics.Vector2(Size, Size),
            Spacing = new System.Numerics.Vector2(Steps.S, Steps.S),
            Constraint = GridConstraint.FixedRowCount,
            ConstraintCount = PerColumn,
            StartAxisVertical = true,
            ChildAlignment = edge,
        });

    public static SceneObject Build<TIcon>(SceneObject? parent, float width = Size) where TIcon : OfferIconItem, new() =>
        Frame("OfferIcon", PaletteKeys.Card,
                new UiNode("Icon").Component(_ => new Image { PreserveAspect = true, RaycastTarget = false, Enabled = false }).Stretch(Steps.S, Steps.S, Steps.S, 28f)
                    .To((OfferIconItem c, Image i) => c.icon = i),
                Label("Timer", text: string.Empty, style: TextStyle.Caption, paletteKey: PaletteKeys.Card).Bottom(28f)
                    // a narrow icon's hours, minutes and seconds keep clear of its frame
                    .Then(o =>
                    {
                        if (width < Size) o.GetComponent<TextInfoViewParams>()!.SetFontSize(NarrowTimerSize);
                    })
                    .Component(o => new TimerContainer { value = o.GetComponent<TextInfo>() })
                    .To((OfferIconItem c, TimerContainer t) => c.timerContainer = t))
            .Component(_ => new PointerEvents())
            .Component(_ => new TIcon())
            .Size(width, Size)
            .Then(o => o.GetComponent<TIcon>()!.button = o.GetComponent<PointerEvents>())
            .Build(parent);
}
