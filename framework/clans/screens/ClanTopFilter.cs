using Engine.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The leaderboards' region and period dropdowns. The region's local option carries the flag and name
/// of the clan's country on the clans tab of a member, else of the player's; the picked clans are
/// listed on the clans tab only. A pick is told through <see cref="TopTypeChanged"/> and
/// <see cref="DateTypeChanged"/>; the lists show what they load through the silent resets.
/// </summary>
public sealed class ClanTopFilterSelectorController : Component
{
    public UniversalCustomDropdown? topTypeSelector;
    public UniversalCustomDropdown? dateSelector;

    /// <summary>The region options in display order, with their keys.</summary>
    public (TopType Type, string Key)[] topTypeSelectorArray =
        [(TopType.Local, "CLANS_TOP_LOCAL"), (TopType.World, "CLANS_TOP_WORLD"), (TopType.Recommendations, "CLANS_TOP_RECOMMENDED")];

    public (DateType Type, string Key)[] dateSelectorArray =
        [(DateType.AllTime, "CLANS_TOP_ALL_TIME"), (DateType.Weekly, "CLANS_TOP_WEEKLY"), (DateType.Daily, "CLANS_TOP_DAILY")];

    private CountriesContainer? countries;
    private string playerCountry = "unk";
    private string? clanCountry;
    private bool initialized;
    private bool recommendationsEnabled = true;

    public TopType TopType { get; private set; }

    public DateType DateType { get; private set; }

    /// <summary>The clans tab is shown (true at start).</summary>
    public bool IsClanTop { get; private set; } = true;

    public event Action<TopType>? TopTypeChanged;

    public event Action<DateType>? DateTypeChanged;

    public void Inject(TopType topType, CountriesContainer? countriesContainer, string player, string? clan)
    {
        TopType = topType;
        countries = countriesContainer;
        playerCountry = string.IsNullOrEmpty(player) ? "unk" : player;
        clanCountry = clan;
        if (initialized) UpdateRegionOptions();
    }

    protected override void Start()
    {
        base.Start();
        Initialize(TopType);
    }

    public void Initialize(TopType topType)
    {
        if (initialized) return;
        initialized = true;
        if (topTypeSelector != null) topTypeSelector.OnChosen += OnTopTypeSelectorValueChanged;
        if (dateSelector != null) dateSelector.OnChosen += OnDateSelectorValueChanged;
        UpdateRegionOptions();
        UpdateDateOptions();
        ResetDateType(DateType, noEvents: true);
        ResetTopType(topType, noEvents: true);
    }

    protected override void OnDestroy()
    {
        if (topTypeSelector != null) topTypeSelector.OnChosen -= OnTopTypeSelectorValueChanged;
        if (dateSelector != null) dateSelector.OnChosen -= OnDateSelectorValueChanged;
        base.OnDestroy();
    }

    /// <summary>The country the local option is named after.</summary>
    public string LocalCountry => !string.IsNullOrEmpty(clanCountry) && IsClanTop ? clanCountry : playerCountry;

    public void UpdateRegionOptions()
    {
        if (topTypeSelector == null) return;
        var choices = topTypeSelectorArray.Select(p => p.Type == TopType.Local ? LocalChoice(p.Key) : new DropdownChoice((int)p.Type, OptionName(p.Type), Localized(p.Key))).ToList();
        foreach (var c in choices.Where(c => c.Id == (int)TopType.Recommendations)) c.Enabled = recommendationsEnabled;
        topTypeSelector.SetOptions(choices);
    }

    public void UpdateDateOptions() =>
        dateSelector?.SetOptions(dateSelectorArray.Select(d => new DropdownChoice((int)d.Type, d.Type.ToString(), Localized(d.Key))));

    /// <summary>Selects a region; silently (the list shows what it loads) or as a pick of the player.</summary>
    public void ResetTopType(TopType topType, bool noEvents)
    {
        if (!initialized)
        {
            Initialize(topType);
            return;
        }
        TopType = topType;
        if (noEvents) topTypeSelector?.SetStatusWithoutNotify((int)topType);
        else topTypeSelector?.Choose((int)topType);
    }

    public void ResetDateType(DateType dateType, bool noEvents)
    {
        DateType = dateType;
        if (noEvents) dateSelector?.SetStatusWithoutNotify((int)dateType);
        else dateSelector?.Choose((int)dateType);
    }

    /// <summary>The tabs list an option on the clans tab only; the local option follows the tab's country.</summary>
    public void ToggleDropDownTopTypeItem(TopType topType, bool isClanTop)
    {
        IsClanTop = isClanTop;
        if (topType == TopType.Recommendations) recommendationsEnabled = isClanTop;
        UpdateRegionOptions();
        ResetTopType(TopType, noEvents: true);
    }

    /// <summary>The period is not asked of the picked clans: its dropdown hides over them.</summary>
    public void ShowDateSelector(bool shown) => dateSelector?.SceneObject.SetActive(shown);

    public void OnTopTypeSelectorValueChanged(int value)
    {
        TopType = (TopType)value;
        TopTypeChanged?.Invoke(TopType);
    }

    public void OnDateSelectorValueChanged(int value)
    {
        DateType = (DateType)value;
        DateTypeChanged?.Invoke(DateType);
    }

    private DropdownChoice LocalChoice(string fallbackKey)
    {
        string country = LocalCountry;
        // an unknown country keeps the generic caption and no flag
        if (country == "unk" || countries == null) return new DropdownChoice((int)TopType.Local, OptionName(TopType.Local), Localized(fallbackKey));
        return new DropdownChoice((int)TopType.Local, OptionName(TopType.Local), Localized(country), countries[country]);
    }

    private static string OptionName(TopType type) => type == TopType.Recommendations ? "Recommended" : type.ToString();

    private static string Localized(string key) =>
        QJGC.IsInternalInitiated && QJGC.Features?.Localization() is { } localization ? localization.Get(key) : key;
}
