/*
 * Creates ids, strips clone suffixes from titles and hashes ids for the entity classes.
 */
using Engine.Core;

namespace Tarnwick.GameCore.Kernel.Entities;

/// <summary>The id and title rules shared by the entity bases.</summary>
internal static class EntityIds
{
    public const string CloneSuffix = " (Clone)";

    /// <summary>
    /// An existing id is returned unchanged unless forced; null and empty both count as missing,
    /// and only a new id is logged.
    /// </summary>
    public static string? Generate(string? id, bool force, string logPrefix)
    {
        if (!string.IsNullOrEmpty(id) && !force) return id;
        string created = GuidUtils.Generate();
        Log.Info(logPrefix + created);
        return created;
    }

    public static string? RemoveSuffix(string? title) => title?.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);

    public static int Hash(string? id) => id == null ? 0 : StringComparer.Ordinal.GetHashCode(id);
}
