using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Game.Narrative;

namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>
/// The older menu's scrolling column of room cards, kept by kind. A tutorial step can scroll a
/// card into view and highlight it, and take the highlight away when it completes.
/// </summary>
public sealed class LegacyRoomsContainer : Component
{
    public const float ScrollSeconds = 0.2f;

    public RectTransform? mainPanel;
    public RectTransform? contentPanel;
    public ScrollRect? scrollRect;
    public List<RoomCardItem> rooms = new();
    public Dictionary<RoomCardType, RoomCardItem> roomDict = new();

    private Tween? scroll;

    public IReadOnlyList<RoomCardItem> Rooms => rooms;

    [NarrativeTarget] public RoomCardItem? ChestRoom => Card(RoomCardType.Chests);
    [NarrativeTarget] public RoomCardItem? SquadRoom => Card(RoomCardType.Squads);
    [NarrativeTarget] public RoomCardItem? HangarRoom => Card(RoomCardType.Hangar);
    [NarrativeTarget] public RoomCardItem? LibraryRoom => Card(RoomCardType.Perks);
    [NarrativeTarget] public RoomCardItem? ForgeRoom => Card(RoomCardType.Artefats);
    [NarrativeTarget] public RoomCardItem? MineRoom => Card(RoomCardType.Mine);
    [NarrativeTarget] public RoomCardItem? PortalRoom => Card(RoomCardType.Portals);
    [NarrativeTarget] public RoomCardItem? ShopRoom => Card(RoomCardType.Shop);
    [NarrativeTarget] public RoomCardItem? ClansRoom => Card(RoomCardType.Clans);

    /// <summary>Keeps every card that has a room kind by that kind; cards without one still show and open their route.</summary>
    public void Init()
    {
        roomDict = new Dictionary<RoomCardType, RoomCardItem>();
        foreach (var card in rooms)
        {
            if (card == null) continue;
            card.Init();
            var kind = card.SceneObject.GetComponent<BaseRoomContainer>();
            if (kind == null) continue;
            kind.Init();
            roomDict[kind.Type] = card;
        }
    }

    private RoomCardItem? Card(RoomCardType type) => roomDict.TryGetValue(type, out var card) ? card : null;

    /// <summary>Scrolls the card of a kind to <paramref name="coefficient"/> of the visible height (clamped to the list) and highlights it.</summary>
    [NarrativeInit]
    public void ScrollInit(RoomCardType type, float coefficient)
    {
        var card = Card(type);
        if (card == null || mainPanel == null || contentPanel == null) return;
        float y = ScrollTarget(RectTransform.Of(card.SceneObject).AnchoredPosition.Y, mainPanel.Rect.Height, contentPanel.Rect.Height, coefficient);
        // only this list's own scroll is replaced; other animations run on
        scroll?.Kill();
        var content = contentPanel;
        scroll = Tween.To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, new Vector2(0f, y), ScrollSeconds);
        card.SetSelectViewState(true);
    }

    /// <summary>|card position| − visible height × coefficient, within 0 and content height − visible height.</summary>
    public static float ScrollTarget(float cardY, float visibleHeight, float contentHeight, float coefficient) =>
        Math.Clamp(MathF.Abs(cardY) - visibleHeight * coefficient, 0f, MathF.Max(0f, contentHeight - visibleHeight));

    [NarrativeComplete]
    public void DeselectRoomCard(RoomCardType type) => Card(type)?.SetSelectViewState(false);

    protected override void OnDestroy() => scroll?.Kill();
}
