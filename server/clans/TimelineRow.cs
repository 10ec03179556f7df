namespace Tarnwick.Server.Clans;

/// <summary>One item of a clan's timeline.</summary>
public sealed class TimelineRow
{
    public long Id { get; set; }
    public string ClanId { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public long Type { get; set; }
    public long Date { get; set; }
    public string Info { get; set; } = "{}";
}
