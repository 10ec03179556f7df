using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>One badge of a strip: the badge and the level it stands for, and whether the player shows it.</summary>
public readonly record struct PlayerBadgeStripItem(string Id, int Level, bool Selected);

/// <summary>
/// A player's badges as a row of small icons that pages one badge at a time (any player's: the
/// badges come from the caller, the pictures from the badge data). A badge shown once per level
/// takes one icon per level reached; levels below 1 and badges the data does not know are left out.
/// Without badges the row shows placeholders. A profile only shows the badges and reports taps; the
/// profile editor makes the strip <see cref="Selectable"/>, and a tap then marks the badge it picks.
/// Stable names: "Prev", "Next", "Viewport/Badge_N" (with "Active" on the shown badge), "Viewport/Placeholder_N".
/// </summary>
public sealed class PlayerBadgeStrip : Component
{
    public const int DefaultFocusedCount = 6;
    public const float Slot = 72f;
    public const float IconSize = 60f;
    private const float ArrowSize = 48f;
    private const float ArrowGap = 8f;

    private readonly List<PlayerBadgeStripItem> items = new();
    private readonly List<SceneObject> slots = new();
    private readonly List<SceneObject> placeholders = new();
    private int current;
    private bool bound;

    public RectTransform? viewport;
    public Button? prev;
    public Button? next;

    /// <summary>How many icons stand fully in view from the current one; the rest are dimmed.</summary>
    public int FocusedCount { get; set; } = DefaultFocusedCount;

    public float FocusedOpacity { get; set; } = 1f;

    public float UnfocusedOpacity { get; set; } = 0.5f;

    /// <summary>Where the pictures and the levels of each badge come from.</summary>
    public CoreBadgeDataContainer? Data { get; set; }

    /// <summary>The badge the strip settled on (after each bind, the first).</summary>
    public event Block<PlayerBadgeStripItem>? OnSelected;

    /// <summary>A tap on a badge's icon (when not selectable).</summary>
    public event Block<PlayerBadgeStripItem>? OnTapped;

    /// <summary>The badge a tap picked and marked (when selectable).</summary>
    public event Block<PlayerBadgeStripItem>? OnPicked;

    /// <summary>A tap picks and marks a badge (the profile editor) rather than only reporting it.</summary>
    public bool Selectable { get; set; }

    /// <summary>The marked badge, or none.</summary>
    public PlayerBadgeStripItem? Marked => items.FindIndex(i => i.Selected) is var at and >= 0 ? items[at] : null;

    /// <summary>The badges listed; -1 before the first bind.</summary>
    public int BadgesCount => bound ? items.Count : -1;

    public IReadOnlyList<PlayerBadgeStripItem> Items => items;

    public int Count => items.Count;

    public int Current => current;

    /// <summary>The player's badges (id and level reached) and the one shown next to the name.</summary>
    public void Bind(IEnumerable<(string Id, int Level)>? badges, (string Id, int Level)? shown = null)
    {
        items.Clear();
        bound = true;
        foreach (var (id, level) in badges ?? [])
        {
            if (level < 1 || string.IsNullOrEmpty(id) || Data?.FindConfig(id) is not { } config) continue;
            if (config.ShouldSplitLevels)
            {
                for (int t = 1; t <= Math.Clamp(level, 0, config.MaxLevel); t++) items.Add(new PlayerBadgeStripItem(id, t, shown is { } s && s.Id == id && s.Level == t));
            }
            else
            {
                items.Add(new PlayerBadgeStripItem(id, level, shown is { } s && s.Id == id && s.Level == level));
            }
        }
        Draw();
        Select(0);
    }

    /// <summary>Pages to an icon (clamped); raises <see cref="OnSelected"/> when there are badges.</summary>
    public void Select(int index)
    {
        current = items.Count == 0 ? 0 : Math.Clamp(index, 0, items.Count - 1);
        Place();
        if (items.Count > 0) OnSelected?.Invoke(items[current]);
    }

    /// <summary>The opacity of an icon for the current page.</summary>
    public float OpacityOf(int index) => index >= current && index < current + FocusedCount ? FocusedOpacity : UnfocusedOpacity;

    private void Draw()
    {
        SceneObject host = viewport?.SceneObject ?? SceneObject;
        for (int i = 0; i < items.Count; i++)
        {
            SceneObject slot = i < slots.Count ? slots[i] : NewSlot(host, i);
            PlayerBadgeStripItem item = items[i];
            slot.SetActive(true);
            slot.FindChild("Active")!.SetActive(item.Selected);
            _ = slot.GetComponent<AddressableSpriteView>()!.SetSprite(Data?.GetSmallIcon(item.Id, item.Level, BadgeOffsetType.CurrentIcon));
        }
        for (int i = items.Count; i < slots.Count; i++)
        {
            _ = slots[i].GetComponent<AddressableSpriteView>()!.SetSprite(null);
            slots[i].SetActive(false);
        }
        int wanted = items.Count == 0 ? FocusedCount : 0;
        for (int i = placeholders.Count; i < wanted; i++) placeholders.Add(NewPlaceholder(host, i));
        for (int i = 0; i < placeholders.Count; i++) placeholders[i].SetActive(i < wanted);
        Fit(items.Count == 0 ? FocusedCount : Math.Min(items.Count, FocusedCount));
    }

    /// <summary>
    /// Narrows the strip to the icons it has, so the arrows stand at their sides rather than past
    /// empty slots (the strip's pivot keeps its anchored edge where it was).
    /// </summary>
    private void Fit(int visible)
    {
        if (viewport == null) return;
        float width = visible * Slot;
        viewport.SizeDelta = new Vector2(width, viewport.SizeDelta.Y);
        var root = RectTransform.Of(SceneObject);
        root.SizeDelta = new Vector2(Width(visible), root.SizeDelta.Y);
    }

    /// <summary>The strip's width for a number of icons: their slots and an arrow with its gap at each side.</summary>
    private static float Width(int icons) => (icons * Slot) + (2f * (ArrowSize + ArrowGap));

    private void Place()
    {
        for (int i = 0; i < items.Count; i++)
        {
            RectTransform.Of(slots[i]).AnchoredPosition = new Vector2(((i - current) * Slot) + (Slot / 2f), 0f);
            var image = slots[i].GetComponent<Image>()!;
            image.Color = image.Color.WithAlpha(OpacityOf(i));
        }
        bool paging = items.Count > 1;
        SetUsable(prev, paging && current > 0);
        SetUsable(next, paging && current < items.Count - 1);
    }

    /// <summary>An arrow that cannot page wears the kit's inactive look and takes no tap.</summary>
    private static void SetUsable(Button? arrow, bool usable)
    {
        if (arrow == null) return;
        if (arrow.GetComponent<LabelButton>() is { } kit) kit.Available = usable;
        else arrow.Interactable = usable;
    }

    private SceneObject NewSlot(SceneObject host, int index)
    {
        var rect = UiRect.Anchored("Badge_" + index, host, new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SceneObject.AddComponent<Image>().PreserveAspect = true;
        rect.SceneObject.AddComponent<AddressableSpriteView>();
        var mark = UiRect.Anchored("Active", rect.SceneObject, new Vector2(0.5f, 0f), new Vector2(IconSize, 5f), new Vector2(0f, -6f));
        mark.SceneObject.AddComponent<Image>().Color = WidgetTheme.Positive;
        mark.SceneObject.SetActive(false);
        int at = index;
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Tapped(at));
        slots.Add(rect.SceneObject);
        return rect.SceneObject;
    }

    private void Tapped(int at)
    {
        if (at >= items.Count) return;
        if (!Selectable)
        {
            OnTapped?.Invoke(items[at]);
            return;
        }
        for (int i = 0; i < items.Count; i++)
        {
            items[i] = items[i] with { Selected = i == at };
            slots[i].FindChild("Active")!.SetActive(i == at);
        }
        OnPicked?.Invoke(items[at]);
    }

    private static SceneObject NewPlaceholder(SceneObject host, int index)
    {
        var rect = UiRect.Anchored("Placeholder_" + index, host, new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), new Vector2((index * Slot) + (Slot / 2f), 0f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = WidgetTheme.PanelBorder.WithAlpha(0.3f);
        image.RaycastTarget = false;
        return rect.SceneObject;
    }

    /// <summary>The strip with its two arrows and a viewport of <paramref name="focused"/> icons, centred on its parent's anchor.</summary>
    public static PlayerBadgeStrip Create(string name, SceneObject parent, Vector2 anchor, Vector2 position, int focused = DefaultFocusedCount)
    {
        var root = UiRect.Anchored(name, parent, anchor, new Vector2(Width(focused), Slot + 12f), position);
        var strip = root.SceneObject.AddComponent<PlayerBadgeStrip>();
        strip.FocusedCount = focused;
        var view = UiRect.Anchored("Viewport", root.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(focused * Slot, Slot + 12f), Vector2.Zero);
        view.Pivot = new Vector2(0.5f, 0.5f);
        view.SceneObject.AddComponent<RectMask2D>();
        strip.viewport = view;
        strip.prev = ArrowButton("Prev", root.SceneObject, new Vector2(0f, 0.5f), new Vector2(ArrowSize / 2f, 0f), "<", () => strip.Select(strip.current - 1));
        strip.next = ArrowButton("Next", root.SceneObject, new Vector2(1f, 0.5f), new Vector2(-ArrowSize / 2f, 0f), ">", () => strip.Select(strip.current + 1));
        strip.Draw();
        strip.Place();
        return strip;
    }

    /// <summary>An arrow in the kit's button look (its rounded face and neutral role), as every other pager's arrow.</summary>
    private static Button ArrowButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, string glyph, Action click)
    {
        var arrow = LabelButton.Create(name, parent, glyph, ButtonStyle.Neutral, new Vector2(ArrowSize, ArrowSize), anchor, position);
        RectTransform.Of(arrow.SceneObject).Pivot = new Vector2(0.5f, 0.5f);
        arrow.Button.OnClick.AddListener(() => click());
        return arrow.Button;
    }
}
