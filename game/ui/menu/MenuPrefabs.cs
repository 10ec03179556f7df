using Tarnwick.Game.Ui.Menu.Rooms;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>Registers the menu's world prefabs: the camp backgrounds and the room views.</summary>
public static class MenuPrefabs
{
    public static void Register()
    {
        MenuBackgrounds.Register();
        RoomViews.Register();
    }
}
