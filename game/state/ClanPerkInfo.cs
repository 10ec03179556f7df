using Tarnwick.Game.Config.Perks;

namespace Tarnwick.Game.State;

public sealed class ClanPerkInfo : PerkInfo<ClanPerkData>
{
    public ClanPerkInfo(ClanPerkData data, int level) : base(data, level)
    {
    }

    public override object Clone() => new ClanPerkInfo(data, level.Value);
}
