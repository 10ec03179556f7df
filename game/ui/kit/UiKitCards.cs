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

    public const float AwardCardWidth = 112f;
    public const float AwardCardHeight = 132f;

    /// <summary>An award's card: a framed plate with the award's icon and its amount under it.</summary>
    public static UiNode AwardCardNode(string name = "Award", float width = AwardCardWidth, float height = AwardCardHeight) =>
        Frame(name, PaletteKeys.Card,
                Picture("Icon").Place(new System.Numerics.Vector2(0.5f, 1f), height * 0.58f, height * 0.58f, 0f, -height * 0.35f),
                Label("Amount", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Bottom(height * 0.3f, Steps.XS))
            .Component(_ => new AwardCard())
            .Size(width, height)
            .Pivot(0f, 1f)
            .Then(o =>
            {
                var card = o.GetComponent<AwardCard>()!;
                card.icon = o.FindChild("Icon")!.GetComponent<Image>();
                card.amount = o.FindChild("Amount")!.GetComponent<TextInfo>();
                card.background.AddRange(FrameSurfaces(o));
            });

    /// <summary>A unit kind's card: its portrait on a framed plate, a question mark over a kind not yet seen.</summary>
    public static UiNode UnitKindCardNode(string name = "Unit", float width = AwardCardWidth, float height = AwardCardHeight) =>
        Frame(name, PaletteKeys.Card,
                Picture("Icon").Stretch(Steps.S),
                Icon("Unknown", BlueprintUnitCard.UnknownIcon, width * 0.5f).Center(width * 0.5f, width * 0.5f).Hidden())
            .Component(_ => new BlueprintUnitCard())
            .Size(width, height)
            .Pivot(0f, 1f)
            .Then(o =>
            {
                var card = o.GetComponent<BlueprintUnitCard>()!;
                card.icon = o.FindChild("Icon")!.GetComponent<Image>();
                card.unknownMark = o.FindChild("Unknown");
                card.background.AddRange(FrameSurfaces(o));
            });
}
