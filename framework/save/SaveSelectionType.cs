/*
 * Outcomes of choosing between the local save and the cloud copy.
 */
namespace Tarnwick.GameCore.Save;

public enum SaveSelectionType
{
    None = 0,
    /// <summary>
    /// SaveSelectionResolver also reports this for equal times, a local time of 0 or absent alerts.
    /// </summary>
    LocalIsNewer = 1,
    UserSelectedLocal = 2,
    UserSelectedService = 3,
}
