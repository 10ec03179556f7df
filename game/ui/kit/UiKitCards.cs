using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>The border and the face of a <see cref="Frame"/>, to recolour both.</summary>
    public static IEnumerable<SurfaceViewParams> FrameSurfaces(SceneObject frame)
    {
        if (frame.GetComponent<SurfaceViewParams>() is { } border) yield return border;
        if (FrameFace(frame) is { } face) yield return face;
    }

    /// <summary>The face of a <see cref="Frame"/> (inside its border); null on an object that is not a frame.</summary>
    public static SurfaceViewParams? FrameFace(SceneObject frame) => frame.FindChild("Face")?.GetComponent<SurfaceViewParams>();

    /// <summary>The thickness of a selected card's bar.</summary>
    public const float SelectionBarWidth = Steps.S;

    /// <summary>
    /// The bar a selected card shows along its left edge (<paramref name="length"/> long), or along
    /// its bottom when <paramref name="bottom"/>: the selection's accent, hidden until the card's
    /// selection view shows it. A bar in the palette's face colour would read as a stray stripe.
    /// </summary>
    public static UiNode SelectionBar(float length = 0f, bool bottom = false, string name = "Mark")
    {
        var bar = Surface(name, PaletteKeys.CardSelected).Role(ColorType.TopBorder_1);
        bar = bottom
            ? bar.Shape(System.Numerics.Vector2.Zero, System.Numerics.Vector2.UnitX, new System.Numerics.Vector2(-2 * Steps.L, SelectionBarWidth), new System.Numerics.Vector2(0f, Steps.XS + SelectionBarWidth / 2f))
            : bar.Place(new System.Numerics.Vector2(0f, 0.5f), SelectionBarWidth, length, Steps.XS + SelectionBarWidth / 2f, 0f);
        return bar.Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.ButtonFace)).Hidden()
            .To((SelectViewParams s, SceneObject o) => s.selectElements.Add(o));
    }

    public const float AwardCardWidth = 112f;
    public const float AwardCardHeight = 132f;

    /// <summary>An award's card: a framed plate with the award's icon and its amount under it.</summary>
    public static UiNode AwardCardNode(string name = "Award", float width = AwardCardWidth, float height = AwardCardHeight) =>
        Frame(name, PaletteKeys.Card,
                Picture("Icon").Place(new System.Numerics.Vector2(0.5f, 1f), height * 0.58f, height * 0.58f, 0f, -height * 0.35f)
                    .To((AwardCard c, Image i) => c.icon = i),
                Label("Amount", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Bottom(height * 0.3f, Steps.XS)
                    .To((AwardCard c, TextInfo t) => c.amount = t))
            .Component(_ => new AwardCard())
            .Size(width, height)
            .Pivot(0f, 1f)
            .Then(o => o.GetComponent<AwardCard>()!.background.AddRange(FrameSurfaces(o)));

    /// <summary>
    /// A unit kind's card: its picture (<see cref="Kit.UnitFigure"/>) on a framed plate, a question mark over a kind not yet seen;
    /// <paramref name="opensInfo"/> makes a seen kind's card open its information on a tap. The picture leaves
    /// <paramref name="textsBelow"/> of the card's bottom and <paramref name="textsAbove"/> of its top to the texts a card lays there.
    /// </summary>
    public static UiNode UnitKindCardNode(string name = "Unit", float width = AwardCardWidth, float height = AwardCardHeight, bool opensInfo = false,
        float textsBelow = 0f, float textsAbove = 0f) =>
        Frame(name, PaletteKeys.Card,
                UnitFigure("Picture", width - 2 * Steps.S, height - 2 * Steps.S - textsBelow - textsAbove)
                    .Stretch(Steps.S, Steps.S, Steps.S + textsAbove, Steps.S + textsBelow)
                    .To((BlueprintUnitCard c, Kit.UnitFigure f) =>
                    {
                        c.picture = f;
                        c.icon = f.icon;
                    }),
                Icon("Unknown", BlueprintUnitCard.UnknownIcon, width * 0.5f).Center(width * 0.5f, width * 0.5f).Hidden()
                    .To((BlueprintUnitCard c, SceneObject o) => c.unknownMark = o))
            .Component(_ => new BlueprintUnitCard())
            .Size(width, height)
            .Pivot(0f, 1f)
            .Then(o => o.GetComponent<BlueprintUnitCard>()!.background.AddRange(FrameSurfaces(o)))
            .Then(o =>
            {
                if (opensInfo) o.AddComponent<PointerEvents>();
            });
}
