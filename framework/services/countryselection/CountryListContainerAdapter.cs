/*
 * Serves the flag strip straight from the countries container, keeping the container's own
 * indices. Leaving out the any-country flag shifts nothing; it only makes index 0 invalid.
 */
using Engine.Assets;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.CountrySelection;

/// <summary>The strip over the countries container itself; the any-country flag (index 0) only when wanted.</summary>
public sealed class CountryListContainerAdapter : CountryListBaseAdapter
{
    private readonly CountriesContainer container;
    private readonly int startIndex;

    public CountryListContainerAdapter(CountriesContainer container, bool needAnyCountry, Prefab? template)
        : base(template)
    {
        this.container = container;
        startIndex = needAnyCountry ? 0 : 1;
    }

    public override bool IsValidIndex(int index) => index >= startIndex && index < container.Count;

    /// <summary>A code no flag has is the unknown country.</summary>
    public override int GetCountryIndex(string? code)
    {
        int index = container.GetCountryIndex(code);
        // Falling back here means the strip opens on the default country instead of at a negative
        // index.
        return index < 0 ? container.DefaultCountryIndex : index;
    }

    /// <summary>
    /// Clamped to the valid range: without the any-country flag and with 5 entries, index 0 gives
    /// the name at 1 and index 9 the name at 4.
    /// </summary>
    public override string? GetCountryByIndex(int index) =>
        container.Count == 0 ? null : container[Math.Clamp(index, startIndex, container.Count - 1)]?.Name;

    public override void SetFlagSprite(FlagController flag, int index)
    {
        if (flag.View != null) flag.View.Sprite = IsValidIndex(index) ? container[index] : null;
    }
}
