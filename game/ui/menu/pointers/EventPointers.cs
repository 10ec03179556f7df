using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Worldview.Cameras.PathGroups;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Menu.Pointers;

/// <summary>
/// The pointers' container for a screen: it fills its parent (the visible area) and holds the four
/// pointers, each at the middle of its edge, turned to face out: a round plate with an arrow and
/// the count.
/// </summary>
public static class EventPointers
{
    public const float Size = 72f;

    public static UiNode Container(string name = "EventPointers") =>
        new UiNode(name,
                Pointer(DirectionType.Up, new Vector2(0f, 1f)),
                Pointer(DirectionType.Down, new Vector2(0f, -1f)),
                Pointer(DirectionType.Left, new Vector2(-1f, 0f)),
                Pointer(DirectionType.Right, new Vector2(1f, 0f)))
            .Stretch()
            .Component(_ => new EventsPointerContainer())
            .Then(o =>
            {
                var container = o.GetComponent<EventsPointerContainer>()!;
                container.eventPointers.Clear();
                container.eventPointers.AddRange(o.GetComponentsInChildren<EventPointer>(includeInactive: true));
            });

    private static UiNode Pointer(DirectionType direction, Vector2 edge)
    {
        float angle = MathF.Atan2(edge.Y, edge.X) - MathF.PI / 2f;
        return Surface(direction.ToString(), MenuPaletteKeys.EventPointer,
                Picture("Arrow", GameArt.Prefix + "icon/ui-arrow").Size(40f, 40f)
                    .Place(new Vector2(0.5f, 0.5f), 40f, 40f, edge.X * 30f, edge.Y * 30f)
                    .With(o => o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle)),
                Label("Count", text: "0", style: TextStyle.Value, paletteKey: MenuPaletteKeys.EventPointer).Stretch()
                    .To((EventPointer p, TextInfo t) => p.countText = t))
            .With<Image>(i => i.Sprite = GameArt.SpriteOf(GameArt.Prefix + "fx/dot"))
            .Place(new Vector2(0.5f, 0.5f), Size, Size, 0f, 0f)
            .Component(_ => new PointerEvents())
            .Component(_ => new EventPointer { direction = direction })
            .Then(o =>
            {
                var pointer = o.GetComponent<EventPointer>()!;
                pointer.events = o.GetComponent<PointerEvents>();
                // each pointer starts at the middle of its edge; it slides along that edge from there
                var parent = RectTransform.Of(o.Parent!).Rect;
                RectTransform.Of(o).AnchoredPosition = new Vector2(edge.X * (parent.Width / 2f - Size), edge.Y * (parent.Height / 2f - Size));
                o.SetActive(false);
            });
    }
}
