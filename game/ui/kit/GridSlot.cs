using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using R3;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// One cell of a grid: holds at most one card, shows a filled or empty look, and an indicator
/// while its grid is the target of an exchange. In a grid whose second tap puts a picked card back,
/// a tap picks and the next puts back: a quick double tap counts once.
/// </summary>
public sealed class GridSlot : Component, IToggleClickHandler
{
    /// <summary>The indicator's colours: <see cref="ColorType.Icon_1"/> while a target, <see cref="ColorType.Icon_2"/> under the pointer.</summary>
    public const string ReplacementPaletteKey = "GRID_REPLACEMENT";

    public PointerEvents? events;
    public Image? replacementStateIndicator;
    public SelectViewParams? selectView;
    public Prefab? itemTemplate;
    public readonly ReactiveProperty<bool> isReplacementSlot = new(false);
    public readonly ReactiveProperty<bool> isReplacementContainer = new(false);
    private readonly CompositeDisposable disp = new();
    private IDisposable? itemLink;
    private RectTransform? rect;

    public int Id { get; private set; }

    public Vector2 SlotSize { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Set by the grid: a second tap on this slot puts its picked card back.</summary>
    public bool Toggles { get; set; }

    // as the target of an exchange a tap completes it: nothing to flip back
    bool IToggleClickHandler.TogglesOnClick => Toggles && !isReplacementContainer.Value;

    public bool IsInited { get; private set; }

    public GridItem? CurrentItem { get; private set; }

    public bool IsEmptySlot => CurrentItem == null || CurrentItem.IsDestroyed;

    public RectTransform Rect => rect ??= RectTransform.Of(SceneObject);

    public void Init(int id, Prefab? template, Vector2 slotSize)
    {
        itemTemplate = template;
        IsInited = true;
        Id = id;
        events ??= SceneObject.GetComponent<PointerEvents>();
        selectView ??= SceneObject.GetComponent<SelectViewParams>();
        SizeInit(slotSize);
        isReplacementContainer.Subscribe(this, static (on, s) => s.ReplacementContainerState(on)).AddTo(disp);
        if (events != null)
        {
            events.onEnter.Subscribe(this, static (_, s) => s.PointerEnterEvent()).AddTo(disp);
            events.onExit.Subscribe(this, static (_, s) => s.PointerExitEvent()).AddTo(disp);
        }
    }

    public void SizeInit(Vector2 size)
    {
        SlotSize = size;
        Rect.SizeDelta = size;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>With a card, the slot takes the card's size.</summary>
    public void UpdateSize()
    {
        if (!IsInited || IsEmptySlot) return;
        SlotSize = CurrentItem!.CurrentSize;
        Rect.SizeDelta = SlotSize;
    }

    /// <summary>A card of the slot's own template.</summary>
    public T? CreateItem<T>() where T : GridItem => itemTemplate == null ? null : CreateItem<T>(itemTemplate);

    /// <summary>Builds a card in the slot: initialised, at the slot's origin, its exchange flag relayed to the slot.</summary>
    public T? CreateItem<T>(Prefab? template) where T : GridItem
    {
        if (template == null) return null;
        var item = template.Instantiate<T>(SceneObject);
        item.Init();
        CurrentItem = item;
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalScale = Vector3.One;
        itemLink?.Dispose();
        itemLink = item.replacementOn.Subscribe(this, static (on, s) => s.isReplacementSlot.Value = on);
        selectView?.Select(false);
        return item;
    }

    public T? GetItem<T>() where T : GridItem => IsEmptySlot ? null : CurrentItem as T;

    /// <summary>Replaces the card by a new one of the slot's template.</summary>
    public void InsertItem<T>(out T? item) where T : GridItem
    {
        RemoveItem();
        item = CreateItem<T>();
        selectView?.Select(false);
    }

    public void RemoveItem()
    {
        itemLink?.Dispose();
        itemLink = null;
        if (CurrentItem != null && !CurrentItem.IsDestroyed) SceneObject.Destroy(CurrentItem.SceneObject);
        CurrentItem = null;
        selectView?.Select(true);
    }

    /// <summary>Lifts the card into <paramref name="parent"/> (keeping its place on screen) or puts it back; nothing for an empty slot or during an exchange.</summary>
    public void Select(bool state, SceneObject? parent, bool itemSelectOn)
    {
        if (IsEmptySlot || isReplacementSlot.Value || isReplacementContainer.Value) return;
        IsSelected = state;
        var item = CurrentItem!;
        bool lifted = state && parent != null;
        if (lifted) item.SceneObject.SetParent(parent, keepWorld: true);
        else
        {
            item.SceneObject.SetParent(SceneObject, keepWorld: false);
            item.Transform.LocalPosition = Vector3.Zero;
        }
        // A lifted card lets the pointer through to its slot, which takes the second click and the drags.
        var group = item.SceneObject.GetComponent<CanvasGroup>() ?? item.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = !lifted;
        if (itemSelectOn) item.Select(IsSelected);
    }

    /// <summary>Ends an exchange offered by this slot's card.</summary>
    public void ReplacementCancel()
    {
        if (!IsEmptySlot) CurrentItem!.replacementOn.Value = false;
    }

    public void ReplacementContainerState(bool state)
    {
        if (replacementStateIndicator == null) return;
        if (replacementStateIndicator.SceneObject.ActiveSelf != state) replacementStateIndicator.SceneObject.SetActive(state);
        if (state) replacementStateIndicator.Color = Palettes.Color(ReplacementPaletteKey, ColorType.Icon_1);
    }

    public void PointerEnterEvent()
    {
        if (isReplacementContainer.Value && replacementStateIndicator != null) replacementStateIndicator.Color = Palettes.Color(ReplacementPaletteKey, ColorType.Icon_2);
    }

    public void PointerExitEvent()
    {
        if (isReplacementContainer.Value && replacementStateIndicator != null) replacementStateIndicator.Color = Palettes.Color(ReplacementPaletteKey, ColorType.Icon_1);
    }

    protected override void OnDestroy()
    {
        itemLink?.Dispose();
        disp.Dispose();
        isReplacementSlot.Dispose();
        isReplacementContainer.Dispose();
    }
}
