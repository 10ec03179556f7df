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

    public static Prefab Template => Prefab.From(Build<OfferIconItem>);

    public static Prefab LegacyTemplate => Prefab.From(Build<LegacyOfferIconItem>);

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

    public static SceneObject Build<TIcon>(SceneObject? parent) where TIcon : OfferIconItem, new() =>
        Frame("OfferIcon", PaletteKeys.Card,
                new UiNode("Icon").Component(_ => new Image { PreserveAspect = true, RaycastTarget = false, Enabled = false }).Stretch(Steps.S, Steps.S, Steps.S, 28f)
                    .To((OfferIconItem c, Image i) => c.icon = i),
                Label("Timer", text: string.Empty, style: TextStyle.Caption, paletteKey: PaletteKeys.Card).Bottom(28f)
                    .Component(o => new TimerContainer { value = o.GetComponent<TextInfo>() })
                    .To((OfferIconItem c, TimerContainer t) => c.timerContainer = t))
            .Component(_ => new PointerEvents())
            .Component(_ => new TIcon())
            .Size(Size, Size)
            .Then(o => o.GetComponent<TIcon>()!.button = o.GetComponent<PointerEvents>())
            .Build(parent);
}
