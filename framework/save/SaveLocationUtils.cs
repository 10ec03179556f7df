/*
 * Tests whether a location is in a filter set by mapping it to its bit, since the two enums number
 * differently: Exchange is 2 as a type but 4 as a filter.
 */
namespace Tarnwick.GameCore.Save;

public static class SaveLocationUtils
{
    public static bool HasLocationFlag(SaveLocationFilters filters, SaveLocationType type)
    {
        SaveLocationFilters flag = type switch
        {
            SaveLocationType.Local => SaveLocationFilters.Local,
            SaveLocationType.Cloud => SaveLocationFilters.Cloud,
            SaveLocationType.Exchange => SaveLocationFilters.Exchange,
            SaveLocationType.External => SaveLocationFilters.External,
            _ => SaveLocationFilters.None,
        };
        // An unknown type maps to None, which would match any filters without the first check.
        return flag != SaveLocationFilters.None && (filters & flag) == flag;
    }
}
