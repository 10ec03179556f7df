using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using R3;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The slot grid behind most card lists: makes slots under a content rectangle, lays them out in
/// rows and columns, keeps one selected slot (lifted into the select area), lets the player drag
/// the selected card, and runs the exchange between linked grids (a card marked for replacement
/// in one grid meets a slot clicked in the other).
/// </summary>
public sealed class GridController : Component
{
    public RectTransform? contentRoot;
    public RectOffset contentPadding = new(0, 0, 0, 0);
    public RectTransform? gridRoot;
    public bool updateGridSize;
    public bool reverseRows;
    public Prefab? slotTemplate;
    public int rowSpace;
    public int columnSpace;
    public bool sizedByContent;
    public bool dynamicItems;
    public Vector2 slotSize = new(100, 100);
    public bool generateSlotsAfterInit;
    public int rowCount = 1;
    public int columnCount = 1;
    public bool staticRowCount;
    public bool staticColumnCount = true;
    public bool dragItemOn;
    public SceneObject? canvasTransform;
    public bool selectAreaOn = true;
    public bool deselectItemOn = true;
    /// <summary>Empty slots that show nothing take no room and no taps: the cards left stand together, centred as a full row is.</summary>
    public bool collapseEmptySlots;
    public RectTransform? selectArea;
    public bool itemSelectOn = true;
    public bool displacementOn;
    public RectTransform? currentTransform;
    public RectTransform? parentTransform;
    public RectTransform? displacementTransform;
    public LayoutElement? layoutElement;
    public bool layoutElementOn;
    public bool updateSlotDurationOn = true;
    public Prefab? itemTemplate;
    public readonly List<GridController> relativeControllers = new();

    public readonly Subject<Unit> OnGenerated = new();
    public readonly Subject<GridSlot> OnClick = new();
    public readonly Subject<GridSlot?> OnSelect = new();
    public readonly Subject<GridSlot> OnReplacementSlot = new();
    public readonly Subject<GridSlot> OnReplacementContainer = new();
    public readonly Subject<ReplacementItem> OnReplacementComplete = new();

    private readonly List<GridSlot> slots = new();
    private readonly CompositeDisposable dragDisp = new();
    private readonly CompositeDisposable replacementDisp = new();
    private readonly CompositeDisposable disp = new();
    private readonly List<Tween> moves = new();
    private int? slotCountSetting;

    public IReadOnlyList<GridSlot> Slots => slots;

    public GridSlot? CurrentSlot { get; private set; }

    public RectOffset ContentPadding => contentPadding;

    public bool IsReplacementContainer { get; private set; }

    protected override void Awake() => canvasTransform ??= SceneObject.GetComponentInParent<Canvas>()?.SceneObject;

    protected override void Update()
    {
        if (selectAreaOn && selectArea != null && contentRoot != null && selectArea.AnchoredPosition != contentRoot.AnchoredPosition)
            selectArea.AnchoredPosition = contentRoot.AnchoredPosition;
    }

    public void Init(Prefab? template, bool slotDurationOn = true)
    {
        canvasTransform ??= SceneObject.GetComponentInParent<Canvas>()?.SceneObject;
        itemTemplate = template;
        updateSlotDurationOn = slotDurationOn;
        if (sizedByContent && template != null) slotSize = TemplateSize(template);
        if (generateSlotsAfterInit) GenerateSlots();
    }

    public void GenerateSlots() => GenerateSlots(rowCount, columnCount, null, staticRowCount, staticColumnCount);

    /// <summary>Appends slots (rows × columns unless a count is given) to the existing ones and lays them out.</summary>
    public void GenerateSlots(int rows, int columns, int? slotCount, bool staticRows, bool staticColumns)
    {
        rowCount = rows;
        columnCount = columns;
        staticRowCount = staticRows && !staticColumns;
        staticColumnCount = staticColumns;
        slotCountSetting = slotCount;
        int n = slotCount ?? rows * columns;
        for (int i = 0; i < n; i++) AddSlot(slotSize);
        UpdateSlotsPosition(0.01f);
        OnGenerated.OnNext(Unit.Default);
    }

    public GridSlot? SlotAt(int slotId) => slotId >= 0 && slotId < slots.Count ? slots[slotId] : null;

    public GridSlot? FindSlot(Func<GridSlot, bool> selector)
    {
        foreach (var s in slots)
            if (selector(s)) return s;
        return null;
    }

    // ---- cards ----

    public void AddItem<T>(out T? item, bool updatePosition) where T : GridItem => AddItem(itemTemplate, out item, updatePosition);

    /// <summary>Appends a slot and builds a card in it; lays out over 0.2 s when asked.</summary>
    public void AddItem<T>(Prefab? template, out T? item, bool updatePosition) where T : GridItem
    {
        var size = sizedByContent && template != null ? TemplateSize(template) : slotSize;
        var slot = AddSlot(size);
        item = slot.CreateItem<T>(template);
        if (updatePosition) UpdateSlotsPosition(0.2f);
    }

    /// <summary>Appends one slot with no card in it.</summary>
    public GridSlot AddEmptySlot() => AddSlot(slotSize);

    public bool TryAddItemToEmptySlot<T>(out T? item) where T : GridItem => TryAddItemToEmptySlot(out item, out _);

    public bool TryAddItemToEmptySlot<T>(out T? item, out GridSlot? slot) where T : GridItem
    {
        item = null;
        slot = FindSlot(s => s.IsEmptySlot);
        if (slot == null) return false;
        if (collapseEmptySlots) slot.SceneObject.SetActive(true);
        item = slot.CreateItem<T>();
        if (collapseEmptySlots) UpdateSlotsPosition(0.01f);
        return true;
    }

    public void InsertItemToSlot<T>(int slotId, out T? item) where T : GridItem => slots[slotId].InsertItem(out item);

    public void AddOrInsertItem<T>(int slotId, out T? item) where T : GridItem
    {
        if (slotId < slots.Count) InsertItemToSlot(slotId, out item);
        else AddItem(out item, false);
    }

    public T? ItemAt<T>(int slotId) where T : GridItem => SlotAt(slotId)?.GetItem<T>();

    public List<T> GetItems<T>() where T : GridItem
    {
        var list = new List<T>();
        foreach (var s in slots)
            if (s.GetItem<T>() is { } item) list.Add(item);
        return list;
    }

    public T? FindItem<T>(Func<T, bool> selector) where T : GridItem
    {
        foreach (var s in slots)
            if (s.GetItem<T>() is { } item && selector(item)) return item;
        return null;
    }

    /// <summary>Orders the slots by a key of their cards (stable); the caller lays them out.</summary>
    public void OrderBy<T, TKey>(Func<T?, TKey> condition) where T : GridItem
    {
        var ordered = slots.OrderBy(s => condition(s.GetItem<T>())).ToList();
        slots.Clear();
        slots.AddRange(ordered);
    }

    // ---- layout ----

    /// <summary>Size of the cells of the first <paramref name="slotCount"/> slots, row by row: (widest row, sum of row heights).</summary>
    public Vector2 GetContentSize(int rows, int columns, int slotCount) => ContentSize(slots, columns, slotCount);

    private Vector2 ContentSize(List<GridSlot> from, int columns, int slotCount)
    {
        float width = 0f, height = 0f;
        int index = 0;
        columns = Math.Max(1, columns);
        while (index < slotCount && index < from.Count)
        {
            float rowWidth = 0f, rowHeight = 0f;
            for (int c = 0; c < columns && index < slotCount && index < from.Count; c++, index++)
            {
                var cell = CellSize(from[index]);
                rowWidth += cell.X;
                rowHeight = MathF.Max(rowHeight, cell.Y);
            }
            width = MathF.Max(width, rowWidth);
            height += rowHeight;
        }
        return new Vector2(width, height);
    }

    public void UpdateSlotsPosition(float duration)
    {
        var laid = LaidSlots();
        int count = laid.Count;
        if (staticColumnCount && !staticRowCount) rowCount = (int)MathF.Ceiling(count / (float)Math.Max(1, columnCount));
        else if (staticRowCount && !staticColumnCount) columnCount = (int)MathF.Ceiling(count / (float)Math.Max(1, rowCount));
        var measured = ContentSize(laid, columnCount, count);
        // gaps only between the cards of the widest row: a short row of a wide grid stays centred
        int filledColumns = Math.Min(Math.Max(1, columnCount), count);
        var size = new Vector2(
            measured.X + columnSpace * Math.Max(0, filledColumns - 1) + contentPadding.Left + contentPadding.Right,
            measured.Y + rowSpace * Math.Max(0, rowCount - 1) + contentPadding.Top + contentPadding.Bottom);
        if (contentRoot == null) return;
        contentRoot.SizeDelta = size;
        if (updateGridSize && gridRoot != null)
            gridRoot.SizeDelta = size + new Vector2(contentPadding.Left + contentPadding.Right, contentPadding.Top + contentPadding.Bottom);
        if (layoutElementOn && layoutElement != null)
        {
            layoutElement.PreferredWidth = size.X;
            layoutElement.PreferredHeight = size.Y;
        }
        float step = updateSlotDurationOn ? duration : 0.01f;
        var pivot = contentRoot.Pivot;
        float x0 = -size.X * pivot.X + contentPadding.Left;
        float y = size.Y * (1f - pivot.Y) - contentPadding.Top;
        int index = 0;
        int columns = Math.Max(1, columnCount);
        foreach (var t in moves) t.Kill();
        moves.Clear();
        while (index < count)
        {
            float x = x0, rowHeight = 0f;
            for (int c = 0; c < columns && index < count; c++, index++)
            {
                var slot = laid[index];
                var cell = CellSize(slot);
                moves.Add(slot.Transform.TweenLocalPosition(new Vector3(x, y, 0f), step));
                x += cell.X + columnSpace;
                rowHeight = MathF.Max(rowHeight, cell.Y);
            }
            y = reverseRows ? y + rowHeight - rowSpace : y - rowHeight - rowSpace;
        }
        if (selectArea != null) selectArea.SizeDelta = size;
    }

    private List<GridSlot> LaidSlots()
    {
        if (!collapseEmptySlots) return slots;
        var laid = new List<GridSlot>(slots.Count);
        foreach (var slot in slots)
        {
            bool shown = !slot.IsEmptySlot;
            if (slot.SceneObject.ActiveSelf != shown) slot.SceneObject.SetActive(shown);
            if (shown) laid.Add(slot);
        }
        return laid;
    }

    /// <summary>Lays out after <paramref name="frameCount"/> frames; the caller does not wait.</summary>
    public void UpdateSlotsPositionWithDelay(int frameCount, float duration) => LayoutLater(frameCount, duration).Forget();

    // ---- selection ----

    public void SlotOnClickEvent(GridSlot? slot)
    {
        if (CurrentSlot != null && CurrentSlot != slot) DeselectCurrentSlot(false);
        if (CurrentSlot == null)
        {
            if (IsReplacementContainer)
            {
                if (slot != null) OnReplacementContainer.OnNext(slot);
                return;
            }
            foreach (var other in relativeControllers) other.DeselectCurrentSlot(true);
            SelectSlot(slot, true, itemSelectOn);
        }
        else if (deselectItemOn)
        {
            DeselectCurrentSlot(true);
        }
        if (CurrentSlot != null) OnClick.OnNext(CurrentSlot);
        dragDisp.Clear();
        if (dragItemOn && CurrentSlot?.events != null)
        {
            CurrentSlot.events.onUp.Subscribe(this, static (_, g) => g.Drop()).AddTo(dragDisp);
            CurrentSlot.events.Drag.onDrag.Subscribe(this, static (e, g) => g.DragTo(e)).AddTo(dragDisp);
        }
    }

    public void SelectSlotAt(int slotId) => SlotOnClickEvent(SlotAt(slotId));

    public void SetCurrentSelectedSlot(GridSlot? slot) => SlotOnClickEvent(slot);

    public void SelectSlot(GridSlot? slot, bool castEvent, bool selectItem)
    {
        CurrentSlot = slot;
        slot?.Select(true, selectAreaOn ? selectArea?.SceneObject : null, selectItem);
        if (castEvent) OnSelect.OnNext(CurrentSlot);
        UpdateSlotsPosition(0.2f);
    }

    public void DeselectCurrentSlot(bool castEvent)
    {
        if (CurrentSlot == null) return;
        CurrentSlot.Select(false, null, true);
        CurrentSlot = null;
        if (castEvent) OnSelect.OnNext(null);
        UpdateSlotsPosition(0.2f);
    }

    /// <summary>Puts a picked slot down (a card's buttons away), as a second tap on it would; false when none was picked.</summary>
    public bool PutPickedDown()
    {
        if (CurrentSlot is not { IsSelected: true }) return false;
        DeselectCurrentSlot(true);
        return true;
    }

    // ---- removal ----

    public void RemoveSlotAt(int slotId) => RemoveSlot(SlotAt(slotId));

    public void RemoveSlot(GridSlot? slot)
    {
        if (slot == null) return;
        if (slot == CurrentSlot) SlotOnClickEvent(null);
        slots.Remove(slot);
        SceneObject.Destroy(slot.SceneObject);
    }

    public void RemoveSlot(Func<GridSlot, bool> selector) => RemoveSlot(FindSlot(selector));

    public void RemoveSlots()
    {
        foreach (var s in slots.ToList()) RemoveSlot(s);
    }

    public void RemoveItemAt(int slotId) => slots[slotId].RemoveItem();

    public void RemoveItem(Func<GridSlot, bool> slotSelector) => FindSlot(slotSelector)?.RemoveItem();

    public void RemoveItems()
    {
        SlotOnClickEvent(null);
        foreach (var s in slots) s.RemoveItem();
    }

    // ---- linked grids ----

    public void AddRelativeController(GridController grid)
    {
        if (grid != this && !relativeControllers.Contains(grid)) relativeControllers.Add(grid);
    }

    public void SetReplacementState(bool state)
    {
        foreach (var s in slots) s.isReplacementContainer.Value = state;
        IsReplacementContainer = state;
    }

    public void SetDisplacementState(bool state)
    {
        displacementOn = state;
        if (currentTransform == null || parentTransform == null || displacementTransform == null) return;
        currentTransform.SizeDelta = state ? parentTransform.Size - displacementTransform.Size : parentTransform.Size;
    }

    private void ReplacementProcessEvent(bool state, GridSlot slot)
    {
        if (CurrentSlot == null) return;
        if (state) OnReplacementSlot.OnNext(slot);
        foreach (var other in relativeControllers)
        {
            other.SetReplacementState(state);
            if (state) other.OnReplacementContainer.Subscribe(this, static (target, g) => g.CompleteReplacement(target)).AddTo(replacementDisp);
        }
        if (!state) replacementDisp.Clear();
    }

    private void CompleteReplacement(GridSlot target) =>
        OnReplacementComplete.OnNext(new ReplacementItem(CurrentSlot?.CurrentItem, target.CurrentItem));

    private GridSlot AddSlot(Vector2 size)
    {
        if (slotTemplate == null || contentRoot == null) throw new InvalidOperationException($"{Name}: a grid needs its slot template and content root.");
        var slot = slotTemplate.Instantiate<GridSlot>(contentRoot.SceneObject);
        slots.Add(slot);
        slot.Init(slots.Count, itemTemplate, size);
        slot.Toggles = deselectItemOn;
        slot.events?.onClick.Subscribe((this, slot), static (_, s) => s.Item1.SlotOnClickEvent(s.slot)).AddTo(disp);
        slot.isReplacementSlot.Subscribe((this, slot), static (on, s) => s.Item1.ReplacementProcessEvent(on, s.slot)).AddTo(disp);
        return slot;
    }

    private Vector2 CellSize(GridSlot slot)
    {
        if (dynamicItems) slot.UpdateSize();
        return sizedByContent && !slot.IsEmptySlot ? slot.CurrentItem!.CurrentSize : slot.SlotSize;
    }

    private void DragTo(Engine.Ui.PointerEventData? e)
    {
        if (e == null || CurrentSlot == null || CurrentSlot.IsEmptySlot || canvasTransform == null) return;
        var item = CurrentSlot.CurrentItem!;
        item.SceneObject.SetParent(canvasTransform, keepWorld: true);
        item.Transform.TweenPosition(new Vector3(e.Position, 0f), 0.05f);
    }

    private void Drop()
    {
        if (CurrentSlot == null || CurrentSlot.IsEmptySlot) return;
        var item = CurrentSlot.CurrentItem!;
        if (selectArea != null) item.SceneObject.SetParent(selectArea.SceneObject, keepWorld: true);
        item.Transform.TweenPosition(CurrentSlot.Transform.Position, 0.1f);
    }

    private async Task LayoutLater(int frameCount, float duration)
    {
        await Frames.Wait(frameCount);
        if (!IsDestroyed) UpdateSlotsPosition(duration);
    }

    private static Vector2 TemplateSize(Prefab template)
    {
        var probe = template.Instantiate();
        var size = RectTransform.Of(probe).SizeDelta;
        SceneObject.DestroyImmediate(probe);
        return size;
    }

    protected override void OnDestroy()
    {
        foreach (var t in moves) t.Kill();
        dragDisp.Dispose();
        replacementDisp.Dispose();
        disp.Dispose();
        OnGenerated.Dispose();
        OnClick.Dispose();
        OnSelect.Dispose();
        OnReplacementSlot.Dispose();
        OnReplacementContainer.Dispose();
        OnReplacementComplete.Dispose();
    }
}
