/*
 * Names the set a route row belongs to; RouterConfig.GetLinksByType filters by it.
 */
namespace Tarnwick.Game.Ui.Router;

public enum RouterType
{
    Menu = 0,
    Battle = 1,
}
