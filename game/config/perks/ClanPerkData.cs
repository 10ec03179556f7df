namespace Tarnwick.Game.Config.Perks;

/// <summary>A perk the player's clan raises; offered to the clans framework by its server id.</summary>
public class ClanPerkData : PerkData
{
    public int perkId;
    public int unlockLevel;
    public PerkColor iconBgColor;
}
