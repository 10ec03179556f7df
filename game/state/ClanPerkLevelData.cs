using Engine.Localization;
using Tarnwick.Game.Config.Perks;
using Tarnwick.GameCore.Kernel.Perks;

namespace Tarnwick.Game.State;

/// <summary>How the clans framework shows a clan perk's levels: each level costs one point, and the bonus is the level's value in percent.</summary>
public sealed class ClanPerkLevelData : IClanPerkLevelDataProvider
{
    public readonly ClanPerkData data;

    public ClanPerkLevelData(ClanPerkData data) => this.data = data;

    public double GetLevelUpPrice(int targetLevel) => 1;

    public long GetTotalPointsToLevel(int targetLevel) => targetLevel;

    /// <summary>The level's value × 100 rounded half to even, as "{0}%" ("%{0}" in Turkish).</summary>
    public string GetLevelBonus(int level)
    {
        long n = (long)Math.Round(data.GetValueByLevel(level) * 100.0, MidpointRounding.ToEven);
        return LocalizationManager.CurrentLanguage == "Turkish" ? $"%{n}" : $"{n}%";
    }
}
