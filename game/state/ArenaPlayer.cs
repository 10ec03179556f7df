using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.State;

/// <summary>One side of an arena battle: the player or a generated opponent. Not saved.</summary>
public sealed class ArenaPlayer
{
    public string id = "";
    public string nickname = "";
    public object? icon;
    public int league;
    public int scorePoints;
    public int armyPower;
    public DefenseInfo? defense;
    public List<UnitInfo>? squad;
    public List<IPerkInfo>? perks;
    public List<EquipInfo>? equips;

    public ArenaPlayer()
    {
    }

    public ArenaPlayer(string nickname, object? icon, int league, int scorePoints, int armyPower, DefenseInfo? defense,
        IEnumerable<UnitInfo>? squad, IEnumerable<IPerkInfo>? perks, IEnumerable<EquipInfo>? equips)
    {
        this.nickname = nickname;
        this.icon = icon;
        this.league = league;
        this.scorePoints = scorePoints;
        this.armyPower = armyPower;
        this.defense = defense;
        this.squad = squad?.ToList();
        this.perks = perks?.ToList();
        this.equips = equips?.ToList();
    }

    /// <summary>The defense, its passive module and its ultimate module.</summary>
    public UnitInfo?[] GetDefenseParts() => new UnitInfo?[] { defense, defense?.passiveModule, defense?.ultimateModule };

    /// <summary>The squad's units, then the defense parts, leaving out absent ones.</summary>
    public List<UnitInfo> GetUnits()
    {
        var units = new List<UnitInfo>();
        if (squad != null) units.AddRange(squad.Where(u => u != null));
        foreach (var part in GetDefenseParts())
            if (part != null) units.Add(part);
        return units;
    }
}
