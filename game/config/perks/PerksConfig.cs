/*
 * Stores both perk lists as base PerkData and hands them out as their concrete kinds. The typed
 * views cast anew on each enumeration and the lookups scan those views, so a changed list shows at
 * once.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Perks;

/// <summary>The document "PerksConfig": library and clan perks and the global upgrade prices.</summary>
public class PerksConfig : BaseConfig
{
    public List<PerkData> libPerks = new();
    public List<PerkData> clanPerks = new();
    public string? clanPerkIconPrefab;
    public LocalizeKey blockedPerkDesc = new();
    public List<int> perkPrices = new();

    /// <summary>
    /// An entry of another kind becomes null instead of being dropped, so positions match libPerks
    /// and callers must test for null.
    /// </summary>
    public IEnumerable<LibraryPerkData?> LibraryPerks => (libPerks ?? new()).Select(p => p as LibraryPerkData);

    public IEnumerable<ClanPerkData?> ClanPerks => (clanPerks ?? new()).Select(p => p as ClanPerkData);

    public IReadOnlyList<int> PerkPrices => perkPrices ??= new();

    public string? ClanPerkIconPrefab => clanPerkIconPrefab;

    public string BlockedPerkDescKey => blockedPerkDesc;

    public LibraryPerkData? GetLibraryPerkById(string? id) => LibraryPerks.FirstOrDefault(p => p != null && string.Equals(p.Id, id, StringComparison.Ordinal));

    /// <summary>
    /// Matches the numeric perkId, not the string Id that library perks are found by.
    /// </summary>
    public ClanPerkData? GetClansPerkById(long id) => ClanPerks.FirstOrDefault(p => p != null && p.perkId == id);
}
