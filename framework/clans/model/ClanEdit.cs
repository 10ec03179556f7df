using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.Clans.Model;

/// <summary>The form for creating or editing a clan; <see cref="adminId"/> is the acting player.</summary>
public class ClanEdit
{
    public string? adminId;

    public ClanEdit(string? adminId) => this.adminId = adminId;

    public ClanEdit(string? adminId, Clan clan) : this(adminId)
    {
        Title = clan.Title;
        Description = clan.Description;
        Country = clan.Country;
        JoinRequirement = clan.JoinRequirement;
        IsPublic = clan.IsPublic;
        Icon = clan.Icon.Clone();
    }

    public ClanEdit(ClanEdit other) : this(other.adminId)
    {
        Title = other.Title;
        Description = other.Description;
        Country = other.Country;
        JoinRequirement = other.JoinRequirement;
        IsPublic = other.IsPublic;
        Icon = other.Icon.Clone();
    }

    public string? Title { get; set; }
    public string? Description { get; set; }
    public Icon Icon { get; set; } = Icon.CreateDefaultIcon();
    public string? Country { get; set; }
    public double JoinRequirement { get; set; }
    public bool IsPublic { get; set; } = true;

    public ClanEdit Clone() => new(this);

    /// <summary>Whether an edit changed anything; the acting player is not part of it.</summary>
    public static bool Equals(ClanEdit? a, ClanEdit? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null) return false;
        return string.Equals(a.Title, b.Title, StringComparison.Ordinal)
               && string.Equals(a.Description, b.Description, StringComparison.Ordinal)
               && string.Equals(a.Country, b.Country, StringComparison.Ordinal)
               && Icon.Equals(a.Icon, b.Icon)
               && Math.Abs(a.JoinRequirement - b.JoinRequirement) <= 0.001
               && a.IsPublic == b.IsPublic;
    }
}
