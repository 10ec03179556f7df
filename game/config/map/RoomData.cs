/*
 * Describes a menu room by title, view and opening level; MenuConfig finds it by id.
 */
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Map;

/// <summary>A hangar room of the main menu.</summary>
public class RoomData : BaseScriptableEntity
{
    /// <summary>
    /// The default -1 opens the room from level -1 up, whereas in RegionData -1 means closed.
    /// </summary>
    public int accessLevel = -1;
    public LocalizeKey titleKey = new();
    public AssetReference? viewAsset;

    public bool AccessCheck(int globalLevel) => globalLevel >= accessLevel;
}
