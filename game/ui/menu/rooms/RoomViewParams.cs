using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The parts of a room's view that the room drives: its tap area, animation, title, badge, lock and greyed-out look.</summary>
public sealed class RoomViewParams : Component
{
    public PointerEvents? events;
    /// <summary>The title sign's taps, which the room takes as the building's.</summary>
    public PointerEvents? titleEvents;
    public RoomAnimation? skeletonAnimation;
    public TextInfo? titleText;
    public SceneObject? titleContainer;
    public Image? titleBackground;
    public SceneObject? eventCountContainer;
    public TextInfo? eventCountText;
    public string defaultColor = MenuPaletteKeys.RoomTitle;
    public string eventsColor = MenuPaletteKeys.RoomTitleEvents;
    public SceneObject? accessLevelContainer;
    public TextInfo? accessLevelText;

    /// <summary>The look of a room that is not open yet.</summary>
    public GraphicLook disableMaterial = GraphicLook.Greyscale;

    /// <summary>The pictures of the building, which take <see cref="disableMaterial"/>.</summary>
    public List<Graphic> bodyGraphics = new();
}
