using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Perks;

namespace Tarnwick.Game.State;

/// <summary>The library perks the player has learnt, saved as "pks".</summary>
public sealed class LibraryPerksState
{
    public PerksConfig config = BundleUtils.GetAsset<PerksConfig>(AssetKeys.perksConfig) ?? new PerksConfig();

    /// <summary>The perk instances the battle applies to the player's army.</summary>
    public List<IPerkInfo> Perks { get; private set; } = new();

    public void Init() => Perks = LibraryPerksLoader.Load(config);

    public void Save() => LibraryPerksLoader.Save(Perks);

    public void IncreaseLevel(IPerkInfo perk)
    {
        perk.IncreaseLevel();
        Save();
    }

    public void ApplyPerkEffects(CurrencyType currency, ref Battle.Components.CurrencyModifer modifier) => PerksUtils.ApplyPerkEffects(currency, ref modifier, Perks);

    public void ApplyPerkEffect(ref float stat, Battle.Components.UnitType unitType, Type recordType) => PerksUtils.ApplyPerkEffect(ref stat, unitType, recordType, Perks);
}
