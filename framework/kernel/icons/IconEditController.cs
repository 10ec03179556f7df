/*
 * Steps a player through the predefined icons and shows the current one. The buttons and SetIcon
 * end in Changed, which raises OnIconChange and then redraws the image. The chosen icon object is
 * edited in place, so whoever passed it to SetIcon sees each new id. Inject has to supply a filled
 * container before Start, or the first random pick stays at id 0 and raises no event.
 */
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Kernel.Icons;

/// <summary>The icon picker of the profile and clan editing screens.</summary>
public sealed class IconEditController : Component
{
    public Button? previousButton;
    public Button? nextButton;
    public Button? randomButton;
    public Image? iconImage;
    private PredefinedIconsContainer? iconsContainer;
    private PredefinedIcon? icon;

    public PredefinedIcon? Icon => icon;

    public UiEvent OnIconChange { get; } = new();

    public void Inject(PredefinedIconsContainer? container) => iconsContainer = container;

    /// <summary>Only a predefined icon is taken, as the same object.</summary>
    public void SetIcon(Icon? newIcon)
    {
        if (newIcon is not PredefinedIcon predefined) return;
        icon = predefined;
        Changed();
    }

    public void SelectNext()
    {
        PredefinedIcon current = icon ??= new PredefinedIcon();
        int count = Count;
        if (count == 0) return;
        // Wraps at the end: with 5 icons, id 4 gives (4 + 1) % 5 = 0.
        current.Id = (current.Id + 1) % count;
        Changed();
    }

    public void SelectPrevious()
    {
        PredefinedIcon current = icon ??= new PredefinedIcon();
        int count = Count;
        if (count == 0) return;
        // Adding count first keeps the remainder from going negative: with 5 icons, id 0 gives (0
        // + 5 - 1) % 5 = 4.
        current.Id = (current.Id + count - 1) % count;
        Changed();
    }

    public void SelectRandom()
    {
        PredefinedIcon current = icon ??= new PredefinedIcon();
        int count = Count;
        if (count == 0) return;
        int draw = current.Id;
        // At most three draws try for a different id; if they all repeat the current one,
        // SelectNext moves on, so a list of two or more still changes.
        for (int i = 0; i < 3 && draw == current.Id; i++) draw = EngineRandom.Shared.Range(0, count);
        if (draw == current.Id)
        {
            SelectNext();
            return;
        }
        current.Id = draw;
        Changed();
    }

    protected override void Start()
    {
        previousButton?.OnClick.AddListener(SelectPrevious);
        nextButton?.OnClick.AddListener(SelectNext);
        randomButton?.OnClick.AddListener(SelectRandom);
        // An icon set before Start is kept.
        if (icon == null) SelectRandom();
    }

    // An empty icon list leaves the icon as it is.
    private int Count => iconsContainer?.Count ?? 0;

    private void Changed()
    {
        OnIconChange.Invoke();
        if (iconImage != null && icon != null) iconImage.Sprite = iconsContainer?.GetIconByIndexOrDefault(icon.Id)?.BigIcon;
    }
}
