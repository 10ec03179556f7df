using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.BackPress;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>One option of a <see cref="UniversalCustomDropdown"/>: its id, stable name, text and picture; a disabled one is not listed.</summary>
public sealed class DropdownChoice(int id, string name, string text, Sprite? image = null)
{
    public int Id { get; } = id;
    public string Name { get; } = name;
    public string Text { get; set; } = text;
    public Sprite? Image { get; set; } = image;
    public bool Enabled { get; set; } = true;

    /// <summary>Makes the text again in the language shown, for a text looked up from a key.</summary>
    public Func<string>? TextInLanguage { get; init; }
}

/// <summary>
/// A button that opens a list of options under it, over a full-size blocker: a tap on the blocker closes
/// the list. The list fades in and out, and taps on the button or the blocker while it fades are ignored.
/// The option equal to <see cref="Status"/> is marked; the caption shows it when the dropdown has one.
/// Stable names: "{button}/List/{option}" with "Text", "Image", "Mark" and the "Divider" under it, and
/// "{button}Blocker" in the host while the list is open. An open list takes the back key before its page.
/// </summary>
public sealed class UniversalCustomDropdown : Component, IBackPressListener
{
    public const float RowHeight = 56f;
    public const float SortingOrder = 30000f;

    public Button? dropdownButton;
    public Text? caption;
    public Image? captionImage;
    public Image? icon;

    private const float ArrowSide = 26f;
    public SceneObject? blockerHost;
    public float animationTime = 0.15f;
    public float listWidth;
    public Engine.Rendering.Color openedStateColor = Engine.Rendering.Color.White;
    public Engine.Rendering.Color closedStateColor = new(1f, 1f, 1f, 0.6f);

    private readonly List<DropdownChoice> options = new();
    private readonly List<(DropdownChoice Choice, SceneObject Row, SceneObject Mark, SceneObject Divider)> rows = new();
    private CanvasGroup? fade;
    private float fadeTime;
    private bool opening;
    private Func<int>? handlerStatus;
    private Action<int>? handlerChoose;
    private bool fixedCaption;
    private BackPressFeature? backPress;

    public IReadOnlyList<DropdownChoice> Options => options;

    /// <summary>The chosen option's id.</summary>
    public int Status { get; private set; }

    /// <summary>The list closes on a choice (a filter) or stays until the blocker is tapped.</summary>
    public bool CloseOnChoose { get; set; }

    /// <summary>While false the list does not open.</summary>
    public Func<bool>? CanOpen { get; set; }

    /// <summary>A choice of the player, with the option's id (not raised by <see cref="SetStatusWithoutNotify"/>).</summary>
    public event Action<int>? OnChosen;

    /// <summary>Raised as the list opens (true) and once it has closed (false).</summary>
    public event Action<bool>? OnOpenChanged;

    public SceneObject? List { get; private set; }

    public SceneObject? Blocker { get; private set; }

    public bool IsOpen => List != null && !IsAnimating;

    public bool IsAnimating { get; private set; }

    public static UniversalCustomDropdown Create(string name, SceneObject parent, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var rect = UiRect.Anchored(name, parent, anchor, size, position);
        var so = rect.SceneObject;
        var face = so.AddComponent<Image>();
        face.Color = WidgetTheme.Neutral;
        ThemeSprite.Apply(face, WidgetTheme.ButtonSprite);
        var button = so.AddComponent<Button>();
        button.TargetGraphic = face;
        var flag = UiRect.Anchored("Image", so, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.9f, size.Y * 0.6f), new Vector2(WidgetTheme.SpaceMedium + size.Y * 0.45f, 0f));
        var flagImage = flag.SceneObject.AddComponent<Image>();
        flagImage.PreserveAspect = true;
        flagImage.RaycastTarget = false;
        flag.SceneObject.SetActive(false);
        var text = Label.Plain("Text", so, string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleCenter);
        Label.ButtonCaption(text);
        text.RaycastTarget = false;
        // the theme's arrow points up and is turned to point at the list below; without one nothing stands there
        var arrowIcon = Icon.Create("Arrow", so, WidgetTheme.SpriteKey(WidgetTheme.DropdownArrowIcon) ?? string.Empty, new Vector2(ArrowSide, ArrowSide), new Vector2(1f, 0.5f),
            new Vector2(-WidgetTheme.SpaceMedium - ArrowSide / 2f, 0f));
        arrowIcon.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var arrowImage = arrowIcon.Image;
        arrowImage.Enabled = arrowIcon.Key.Length > 0;
        var view = so.AddComponent(new UniversalCustomDropdown
        {
            dropdownButton = button,
            caption = text,
            captionImage = flagImage,
            icon = arrowImage,
            listWidth = size.X,
        });
        arrowImage.Color = view.closedStateColor;
        view.PlaceCaption();
        return view;
    }

    protected override void Start()
    {
        base.Start();
        dropdownButton?.OnClick.AddListener(OnDropDownButtonClicked);
    }

    /// <summary>Takes new options (an open list is built again) and keeps the status when it is still among them.</summary>
    public void SetOptions(IEnumerable<DropdownChoice> choices)
    {
        options.Clear();
        options.AddRange(choices);
        if (List != null) BuildRows();
        ShowCaption();
    }

    /// <summary>Lists or leaves out an option; an open list follows at once.</summary>
    public void SetEnabled(int id, bool enabled)
    {
        foreach (var o in options.Where(o => o.Id == id)) o.Enabled = enabled;
        if (List != null) BuildRows();
    }

    public void SetStatusWithoutNotify(int id)
    {
        Status = id;
        ShowCaption();
        UpdateItems();
    }

    /// <summary>
    /// Hands the choice to a handler that carries it out: every tap on an option goes to it, the one held
    /// too, and the marks wait for the status the handler then reports (<see cref="SetStatusWithoutNotify"/>);
    /// the list opens marked with the handler's status, whatever changed it while the list was closed.
    /// </summary>
    public void SetCheckHandler(Func<int> status, Action<int> choose)
    {
        handlerStatus = status;
        handlerChoose = choose;
        SetStatusWithoutNotify(status());
    }

    /// <summary>
    /// The button keeps this localized label instead of showing the chosen option, without the arrow:
    /// it reads as a plain button beside the screen's others.
    /// </summary>
    public void ShowLabel(string key)
    {
        if (caption == null) return;
        fixedCaption = true;
        captionImage?.SceneObject.SetActive(false);
        icon?.SceneObject.SetActive(false);
        caption.Value = key;
        var controller = caption.SceneObject.GetComponent<GameCore.Services.Localization.LocalizationController>()
            ?? caption.SceneObject.AddComponent<GameCore.Services.Localization.LocalizationController>();
        controller.SetKey(key);
        PlaceCaption();
    }

    /// <summary>A tap on an option: a disabled one or the chosen one changes nothing (unless a handler takes the choice).</summary>
    public void Choose(int id)
    {
        if (options.FirstOrDefault(o => o.Id == id) is not { Enabled: true }) return;
        if (handlerChoose != null)
        {
            handlerChoose(id);
            return;
        }
        bool changed = id != Status;
        SetStatusWithoutNotify(id);
        // a choice made while the list still fades in closes it all the same
        if (CloseOnChoose && List != null && !(IsAnimating && !opening))
        {
            if (icon != null) icon.Color = closedStateColor;
            StartFade(opening: false);
        }
        if (changed) OnChosen?.Invoke(id);
    }

    public void OnDropDownButtonClicked()
    {
        if (IsAnimating || List != null || CanOpen?.Invoke() == false || options.Count == 0) return;
        if (handlerStatus != null) Status = handlerStatus();
        if (blockerHost != null)
        {
            var blocker = UiRect.Stretched(SceneObject.Name + "Blocker", blockerHost);
            var canvas = blocker.SceneObject.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = (int)SortingOrder - 1;
            blocker.SceneObject.AddComponent<Image>().Color = new Engine.Rendering.Color(0f, 0f, 0f, 0.25f);
            blocker.SceneObject.AddComponent<Button>().OnClick.AddListener(CloseDropDown);
            // what lies under the shade is not to be read while the list is open
            blocker.SceneObject.AddComponent<ModalCover>();
            Blocker = blocker.SceneObject;
        }
        var size = RectTransform.Of(SceneObject).Size;
        float width = Math.Max(listWidth, size.X);
        var list = UiRect.Anchored("List", SceneObject, new Vector2(0f, 0f), new Vector2(width, 0f), new Vector2(width / 2f, -WidgetTheme.SpaceSmall));
        list.Pivot = new Vector2(0.5f, 1f);
        var listCanvas = list.SceneObject.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = (int)SortingOrder;
        var panel = list.SceneObject.AddComponent<Image>();
        panel.Color = WidgetTheme.PanelFill;
        ThemeSprite.Apply(panel, WidgetTheme.PanelSprite);
        fade = list.SceneObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        List = list.SceneObject;
        BuildRows();
        if (icon != null) icon.Color = openedStateColor;
        StartFade(opening: true);
        backPress ??= QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
        // the list opened last is asked first, ahead of the page it drops over
        backPress?.RemoveListener(this);
        backPress?.AddListener(this);
        OnOpenChanged?.Invoke(true);
    }

    /// <summary>The back key closes an open list, as a tap on its blocker does, and leaves the page as it is.</summary>
    public bool OnBackPress()
    {
        if (List == null || IsDestroyed || !SceneObject.ActiveInHierarchy) return false;
        StepAside();
        return true;
    }

    public void CloseDropDown()
    {
        if (IsAnimating || List == null) return;
        if (icon != null) icon.Color = closedStateColor;
        StartFade(opening: false);
    }

    /// <summary>
    /// Closes the list for something the owner shows in its place, also while it still fades in: the
    /// closing fade starts from the alpha reached. A list already closing or closed is left as it is.
    /// </summary>
    public void StepAside()
    {
        if (List == null || (IsAnimating && !opening)) return;
        float alpha = fade?.Alpha ?? 1f;
        if (icon != null) icon.Color = closedStateColor;
        StartFade(opening: false);
        fadeTime = (1f - MathF.Sqrt(Math.Clamp(alpha, 0f, 1f))) * animationTime;
    }

    /// <summary>Marks the row of the status.</summary>
    public void UpdateItems()
    {
        foreach (var (choice, _, mark, _) in rows) mark.SetActive(choice.Id == Status);
    }

    protected override void Update()
    {
        if (!IsAnimating) return;
        fadeTime += Time.UnscaledDeltaTime;
        float t = animationTime <= 0f ? 1f : Math.Clamp(fadeTime / animationTime, 0f, 1f);
        if (fade != null) fade.Alpha = opening ? 1f - ((1f - t) * (1f - t)) : (1f - t) * (1f - t);
        if (t < 1f) return;
        IsAnimating = false;
        if (!opening) Finish();
    }

    protected override void OnDisable()
    {
        Finish();
        base.OnDisable();
    }

    protected override void OnDestroy() => Finish();

    private void StartFade(bool opening)
    {
        this.opening = opening;
        fadeTime = 0f;
        IsAnimating = true;
    }

    private void Finish()
    {
        bool was = List != null;
        backPress?.RemoveListener(this);
        IsAnimating = false;
        if (List != null) SceneObject.Destroy(List);
        if (Blocker != null) SceneObject.Destroy(Blocker);
        List = null;
        Blocker = null;
        fade = null;
        rows.Clear();
        if (icon != null) icon.Color = closedStateColor;
        if (was) OnOpenChanged?.Invoke(false);
    }

    /// <summary>One row per enabled option, a divider between two rows: the last shown row has none.</summary>
    private void BuildRows()
    {
        if (List == null) return;
        foreach (var child in List.Children.ToList()) SceneObject.Destroy(child);
        rows.Clear();
        float top = WidgetTheme.SpaceSmall;
        foreach (var choice in options.Where(o => o.Enabled))
        {
            var rect = UiRect.TopBand(choice.Name, List, top, RowHeight, WidgetTheme.SpaceSmall);
            var face = rect.SceneObject.AddComponent<Image>();
            face.Color = WidgetTheme.Neutral.WithAlpha(0.15f);
            var button = rect.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            int id = choice.Id;
            button.OnClick.AddListener(() => Choose(id));
            var box = UiRect.Anchored("Box", rect.SceneObject, new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(WidgetTheme.SpaceMedium, 0f));
            var boxImage = box.SceneObject.AddComponent<Image>();
            boxImage.Color = WidgetTheme.PanelBorder;
            boxImage.RaycastTarget = false;
            var mark = UiRect.Stretched("Mark", box.SceneObject, 6f);
            var markImage = mark.SceneObject.AddComponent<Image>();
            markImage.Color = WidgetTheme.Positive;
            markImage.RaycastTarget = false;
            float textLeft = WidgetTheme.SpaceMedium + 24f + WidgetTheme.SpaceMedium;
            if (choice.Image != null)
            {
                var picture = UiRect.Anchored("Image", rect.SceneObject, new Vector2(0f, 0.5f), new Vector2(48f, 32f), new Vector2(textLeft, 0f));
                var image = picture.SceneObject.AddComponent<Image>();
                image.Sprite = choice.Image;
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                textLeft += 48f + WidgetTheme.SpaceSmall;
            }
            var label = Label.Plain("Text", rect.SceneObject, choice.Text, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft);
            if (choice.TextInLanguage is { } make) Services.Localization.LanguageBoundText.Write(label, make);
            Label.FitCaption(label);
            label.RaycastTarget = false;
            float right = WidgetTheme.SpaceSmall;
            RectTransform.Of(label.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-(textLeft + right), 0f), new Vector2((textLeft - right) / 2f, 0f));
            top += RowHeight;
            var divider = UiRect.TopBand("Divider", List, top, 2f, WidgetTheme.SpaceMedium);
            var line = divider.SceneObject.AddComponent<Image>();
            line.Color = WidgetTheme.PanelBorder;
            line.RaycastTarget = false;
            top += 2f;
            rows.Add((choice, rect.SceneObject, mark.SceneObject, divider.SceneObject));
        }
        if (rows.Count > 0) rows[^1].Divider.SetActive(false);
        var list = RectTransform.Of(List);
        list.SizeDelta = new Vector2(list.SizeDelta.X, top + WidgetTheme.SpaceSmall);
        UpdateItems();
    }

    /// <summary>The caption shows the chosen option's text and, beside it, its picture.</summary>
    private void ShowCaption()
    {
        if (fixedCaption || options.FirstOrDefault(o => o.Id == Status) is not { } chosen) return;
        if (caption != null)
        {
            caption.SupportRichText = false;
            caption.Value = chosen.Text;
            if (chosen.TextInLanguage is { } make) Services.Localization.LanguageBoundText.Write(caption, make);
        }
        if (captionImage != null)
        {
            captionImage.Sprite = chosen.Image;
            captionImage.SceneObject.SetActive(chosen.Image != null);
        }
        PlaceCaption();
    }

    private void PlaceCaption()
    {
        if (caption == null) return;
        var size = RectTransform.Of(SceneObject).Size;
        float left = WidgetTheme.SpaceMedium + (captionImage?.SceneObject.ActiveSelf == true ? size.Y * 0.9f + WidgetTheme.SpaceSmall : 0f);
        // a hidden arrow gives its room back to the caption
        float right = WidgetTheme.SpaceMedium + (icon?.SceneObject.ActiveSelf != false ? 14f + WidgetTheme.SpaceSmall : 0f);
        RectTransform.Of(caption.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-(left + right), -WidgetTheme.SpaceSmall), new Vector2((left - right) / 2f, 0f));
    }
}
