using System.Globalization;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>
/// A badge configured once for a whole numbered series (an id with "{0}", e.g. one badge per arena season):
/// each member id puts a positive whole number in place of the placeholder and gets a view made from the
/// family's, whose thresholds are the member's number, so its progress (the number) reaches it and its
/// description shows the number.
/// </summary>
public static class BadgeFamily
{
    public const string Placeholder = "{0}";

    /// <summary>Whether the id names a family rather than one badge.</summary>
    public static bool IsFamily(string? id) => id != null && id.Contains(Placeholder, StringComparison.Ordinal);

    /// <summary>The member's number when <paramref name="id"/> is a member of the family <paramref name="familyId"/>.</summary>
    public static bool TryMatch(string familyId, string? id, out long number)
    {
        number = 0;
        int at = familyId.IndexOf(Placeholder, StringComparison.Ordinal);
        if (id == null || at < 0) return false;
        string prefix = familyId[..at], suffix = familyId[(at + Placeholder.Length)..];
        if (id.Length <= prefix.Length + suffix.Length || !id.StartsWith(prefix, StringComparison.Ordinal) || !id.EndsWith(suffix, StringComparison.Ordinal)) return false;
        string digits = id[prefix.Length..^suffix.Length];
        return digits[0] != '0' && long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The view of one member: the family's texts, icons and kind, every threshold the member's number.</summary>
    public static IBadgeConfiguration Member(IBadgeConfiguration family, string id, long number) => new MemberConfiguration(family, id, number);

    /// <summary>Whether the view was made for a family's member.</summary>
    public static bool IsMember(IBadgeConfiguration config) => config is MemberConfiguration;

    /// <summary>The key of a badge's name: a member's is its family's, whose text holds the number's place.</summary>
    public static (string Key, string? Number) NameKey(string id, CoreBadgeDataContainer? data) =>
        data?.FamilyOf(id) is { } family
            ? ("CLANS_BADGE_" + family.FamilyId.ToUpperInvariant() + "_NAME", family.Number.ToString(CultureInfo.InvariantCulture))
            : ("CLANS_BADGE_" + id.ToUpperInvariant() + "_NAME", null);

    private sealed class MemberConfiguration(IBadgeConfiguration family, string id, long number) : IBadgeConfiguration
    {
        private readonly IReadOnlyList<IBadgeLevelConfiguration> levels =
            family.Levels.Select(l => (IBadgeLevelConfiguration)new BadgeLevelConfiguration(l, number, l.Price)).ToList();

        public string Id => id;
        public string? Description => family.Description;
        public BadgeType BadgeType => family.BadgeType;
        public int MaxLevel => family.MaxLevel;
        public bool ShouldSplitLevels => family.ShouldSplitLevels;
        public bool HasSynchronization => family.HasSynchronization;
        public IReadOnlyList<IBadgeLevelConfiguration> Levels => levels;
        public IGameBadgeConfiguration AsGameBadge => new CoreBadge(Id, ShouldSplitLevels, HasSynchronization, Levels, MaxLevel, BadgeType);
    }
}
