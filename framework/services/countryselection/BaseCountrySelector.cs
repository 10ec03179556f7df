/*
 * Keeps the scrolling list, the paginator and the selected country in step. Setup has to come
 * first, as it creates the adapter, of the subclass's choice, without which Initiate and Select
 * return at once. Initiate also subscribes to the paginator, so its page changes reach
 * OnCountrySelected, which Initiate and Select call directly. A pressed flag only moves the
 * paginator through SelectSmooth.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Assets.InfiniteScroll;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Services.CountrySelection;

/// <summary>
/// A strip of country flags that snaps to one flag at a time: the flag in the aimed slot is the
/// selected country and its localized name stands under the strip; the flags before it are dimmed.
/// </summary>
public abstract class BaseCountrySelector : Component
{
    public HorizontalInfiniteController? infiniteController;
    public ScrollPaginator? paginator;
    public Text? countryText;
    public bool needAnyCountry;
    public float precedingItemOpacity = 0.5f;

    /// <summary>The template of one flag of the strip.</summary>
    public Prefab? flagTemplate;

    private CountryListBaseAdapter? adapter;
    private LocalizationFeature? localization;
    private bool listening;
    private int selectedIndex;
    private Func<int, float>? opacity;

    public event Block<string>? OnCountryChange;

    public string? Selected { get; private set; }

    public bool NeedAnyCountry => needAnyCountry;

    public CountryListBaseAdapter? Adapter => adapter;

    public void Setup(CountriesContainer container)
    {
        adapter = CreateAdapter(container);
        adapter.OnFlagClicked = SelectSmooth;
        // The delegate reads selectedIndex when it is called, so a flag bound later takes the
        // dimming of the current selection.
        opacity ??= Opacity;
        adapter.OpacitySelector = opacity;
        if (infiniteController != null) infiniteController.Adapter = adapter;
    }

    protected abstract CountryListBaseAdapter CreateAdapter(CountriesContainer container);

    public void Initiate(string? code)
    {
        if (adapter == null) return;
        // The listening flag keeps a repeated Initiate from subscribing twice, which would raise
        // OnCountryChange twice for one page.
        if (paginator != null && !listening)
        {
            paginator.OnPageSelected += OnCountrySelected;
            listening = true;
        }
        int index = adapter.GetCountryIndex(code);
        infiniteController?.Initiate(index);
        if (paginator != null) paginator.indexOffset = index;
        OnCountrySelected(index);
    }

    public void Select(string? code)
    {
        if (adapter == null) return;
        int index = adapter.GetCountryIndex(code);
        infiniteController?.ToIndex(index, false);
        if (paginator != null)
        {
            paginator.indexOffset = index;
            // The selected page is counted from indexOffset, so it is reset once the offset has
            // moved.
            paginator.ResetSelectedPageIndex();
        }
        OnCountrySelected(index);
    }

    public void SelectSmooth(int index)
    {
        if (paginator == null) return;
        // The paginator is given a distance from its offset: with indexOffset 5, a press on flag 8
        // asks for 3.
        paginator.MoveToIndex(index - paginator.indexOffset, false);
    }

    protected override void OnDestroy()
    {
        if (paginator != null && listening) paginator.OnPageSelected -= OnCountrySelected;
    }

    private void OnCountrySelected(int index)
    {
        if (adapter == null) return;
        string code = adapter.GetCountryByIndex(index) ?? string.Empty;
        localization ??= QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        var names = localization;
        Services.Localization.LanguageBoundText.Write(countryText, () => names?.Get(code) ?? code);
        // Set before the opacities are applied, because Opacity compares each flag's index with
        // it.
        selectedIndex = index;
        adapter.SetItemsOpacity(opacity);
        Selected = code;
        // Raised last, so a listener that reads Selected finds the new code.
        OnCountryChange.SafeInvoke(code);
    }

    /// <summary>
    /// With flag 4 selected and the default opacity, flags 0 to 3 take 0.5 and flag 4 onward takes
    /// 1.
    /// </summary>
    private float Opacity(int index) => index < selectedIndex ? precedingItemOpacity : 1f;
}
