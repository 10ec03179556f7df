namespace Tarnwick.Server.Clans;

/// <summary>A row of the clans table.</summary>
public sealed class ClanRow
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Icon { get; set; } = "";
    public string Country { get; set; } = "";
    public long IsPublic { get; set; }
    public double JoinRequirement { get; set; }
    public long MaxUsers { get; set; }
    public long AmountUsers { get; set; }
    public double Score { get; set; }
    public long Created { get; set; }
    public long IsDeleted { get; set; }
    public long? StickedId { get; set; }
}
