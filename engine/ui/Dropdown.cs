/*
 * Keeps a chosen index into a list of options and mirrors that option in an optional caption text
 * and image. A click or submit builds the open list from scratch as child objects, and closing
 * destroys them, so options changed while it is open appear only at the next opening. Choosing a
 * row, clicking the blocker behind the list or disabling the component all close it through the
 * same path. Changes to the index go through one setter that clamps, refreshes the caption and
 * optionally notifies, except clearing, which resets it silently.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A button showing the chosen option; a click opens a list of the options (texts and images) on top
/// of everything, and choosing one closes it and raises <see cref="OnValueChanged"/>.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    private int value;
    /// <summary>
    /// Non-null exactly while the list is open; the blocker can be null even then, when no canvas
    /// was found above.
    /// </summary>
    private SceneObject? list;
    private SceneObject? blocker;

    public List<DropdownOption> Options { get; } = new();
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public UiEvent<int> OnValueChanged { get; } = new();
    public float ItemHeight { get; set; } = 40f;
    public int ItemFontSize { get; set; } = 20;
    public Color ListColor { get; set; } = new(0.15f, 0.15f, 0.18f, 1f);

    public bool IsExpanded => list != null;

    /// <summary>The list's option objects while open (for tests and decoration).</summary>
    public IReadOnlyList<SceneObject> Items => list?.Children ?? (IReadOnlyList<SceneObject>)Array.Empty<SceneObject>();

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        // The index stays as it was, but it may now point at an option where there was none, so
        // the caption is redrawn.
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Written directly, so listeners are not told that the choice went back to 0.
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Options can be edited from outside, so the index may lie past the end; the caption is
        // then emptied and its image disabled.
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText != null) CaptionText.Value = option?.Text ?? string.Empty;
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) Show();
    }

    /// <summary>
    /// The null is harmless here because the event data is never read; an override of the click
    /// method must accept null too.
    /// </summary>
    public virtual void OnSubmit(BaseEventData eventData) => OnPointerClick(null!);

    public void Show()
    {
        if (this.list != null || Options.Count == 0) return;
        // a transparent screen-wide catcher under the list: a click beside the list closes it
        var rootCanvas = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (rootCanvas != null)
        {
            // Created under the root canvas rather than this object, so that stretching covers the
            // whole canvas. Its order, 29999, is one below the list's 30000, leaving the rows
            // clickable.
            var blocker = RectTransform.Create("Blocker", rootCanvas.SceneObject);
            blocker.Stretch();
            var blockerCanvas = blocker.SceneObject.AddComponent<Canvas>();
            blockerCanvas.OverrideSorting = true;
            blockerCanvas.SortingOrder = 29999;
            blocker.SceneObject.AddComponent<Image>().Color = Color.Clear;
            blocker.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);
            this.blocker = blocker.SceneObject;
        }
        var list = RectTransform.Create("Dropdown List", SceneObject);
        var canvas = list.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        // Anchored to the button's bottom edge at full width; the top pivot set next makes it hang
        // downwards. Three options of height 40 give 120.
        list.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, ItemHeight * Options.Count), Vector2.Zero);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SceneObject.AddComponent<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++)
        {
            // Each closure needs its own copy: the loop variable is shared, and would equal the
            // option count by the time a row is clicked.
            int index = i;
            var item = RectTransform.Create("Item " + i, list.SceneObject);
            // Rows are placed by their middles: at height 40, rows 0, 1 and 2 sit at -20, -60 and
            // -100.
            item.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, ItemHeight), new Vector2(0f, -ItemHeight * (i + 0.5f)));
            var bg = item.SceneObject.AddComponent<Image>();
            bg.Color = i == value ? new Color(0.3f, 0.3f, 0.38f) : ListColor;
            var button = item.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                // Closing first means value listeners run with the list already gone and may open
                // it again.
                Hide();
                Value = index;
            });
            float textLeft = 8f;
            if (Options[i].Image is { } sprite)
            {
                var icon = RectTransform.Create("Image", item.SceneObject);
                // At height 40 the icon is 32 square and centred at x 20, spanning 4 to 36; the
                // text then starts at 44.
                icon.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(ItemHeight - 8f, ItemHeight - 8f), new Vector2(4f + (ItemHeight - 8f) / 2f, 0f));
                var img = icon.SceneObject.AddComponent<Image>();
                img.Sprite = sprite;
                img.RaycastTarget = false;
                textLeft = ItemHeight + 4f;
            }
            var label = RectTransform.Create("Text", item.SceneObject);
            label.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            label.OffsetMin = new Vector2(textLeft, 0f);
            var text = label.SceneObject.AddComponent<Text>();
            text.Value = Options[i].Text;
            text.FontSize = ItemFontSize;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
        this.list = list.SceneObject;
    }

    public void Hide()
    {
        if (list == null) return;
        SceneObject.Destroy(list);
        // The blocker is not a child of the list, so it has to be destroyed separately.
        if (blocker != null) SceneObject.Destroy(blocker);
        list = null;
        blocker = null;
    }

    protected override void OnDisable()
    {
        // The blocker lives outside this object, so without this it would stay on screen and keep
        // catching clicks.
        Hide();
        base.OnDisable();
    }

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The comparison below uses the clamped
        // number, so a request that lands on the current index neither refreshes nor notifies.
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == this.value) return;
        // Stored before notifying, so a listener reading the value sees the new one.
        this.value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }
}
