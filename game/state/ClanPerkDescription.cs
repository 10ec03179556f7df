using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.State;

/// <summary>A clan perk's description for the clans framework: the localized text of its key.</summary>
public sealed class ClanPerkDescription : IClanPerkDescriptionProvider
{
    public readonly string key;
    private readonly LocalizationFeature? localization;

    public ClanPerkDescription(string key, LocalizationFeature? localization)
    {
        this.key = key;
        this.localization = localization;
    }

    public string Description => localization?.Get(key) ?? key;
}
