/*
 * Writes a player's energy, as ArenaStore.EnergyOf computes it from the row and the rules, as one
 * complete JSON object; ArenaState writes the property name before calling it.
 */
using System.Text.Json;
using Tarnwick.Server.Protocol;

namespace Tarnwick.Server.Arena;

/// <summary>The player's energy as the answers give it, taken from the row at one moment.</summary>
public readonly record struct ArenaEnergy(
    long Energy, int MaxEnergy, int BuysLeft, bool CanBuyByAds, long AdsRegenTime, long Regen, long FullRegenTime) : IWrittenPart
{
    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("energy", Energy);
        w.WriteNumber("max_energy", MaxEnergy);
        w.WriteNumber("buys_left", BuysLeft);
        w.WriteBoolean("can_buy_by_ads", CanBuyByAds);
        // Follows from the day's purchases left: 0 gives false, 1 or more true.
        w.WriteBoolean("can_buy_by_real", BuysLeft > 0);
        // EnergyOf gives -1 here once the ad is ready, and -1 for both times below at full energy.
        w.WriteNumber("ads_regen_time", AdsRegenTime);
        w.WriteNumber("regen", Regen);
        w.WriteNumber("full_regen_time", FullRegenTime);
        w.WriteEndObject();
    }
}
