using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.CountrySelection;

/// <summary>The country strip over the countries container (player edit and registration, clan edit).</summary>
public sealed class CountrySelector : BaseCountrySelector
{
    public void Inject(CountriesContainer container) => Setup(container);

    protected override CountryListBaseAdapter CreateAdapter(CountriesContainer container) =>
        new CountryListContainerAdapter(container, needAnyCountry, flagTemplate);
}
