/*
 * Separates answers the player gave in an alert from outcomes settled without asking.
 */
namespace Tarnwick.GameCore.Save;

public static class SaveSelectionTypeExtensions
{
    public static bool IsUserSelection(this SaveSelectionType type) => type is SaveSelectionType.UserSelectedLocal or SaveSelectionType.UserSelectedService;
}
