/*
 * Builds the strip from the container's flags, sorted around the given important countries.
 */
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.CountrySelection;

/// <summary>The clan search's country strip: the search's important countries come first.</summary>
public sealed class SearchCountrySelector : BaseCountrySelector
{
    private string[]? importantCountries;

    public void Inject(CountriesContainer container, string[]? important)
    {
        // Stored before Setup, because Setup calls CreateAdapter, which reads it for the sorting.
        importantCountries = important;
        Setup(container);
    }

    protected override CountryListBaseAdapter CreateAdapter(CountriesContainer container) =>
        new CountryListArrayAdapter(container.GetCountriesSorted(needAnyCountry, importantCountries), flagTemplate);
}
