using Engine.Assets;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>
/// The panels of the clans root. The clans screens bring their hub; until they are connected,
/// opening the clans logs and shows nothing.
/// </summary>
public sealed class ClanPanelsController : PanelsController
{
    public const string LogTag = "ClanPanelsController";

    public ClanPanelsController(Fragments.FragmentsSystemFactory? factory, PanelRootData? rootData)
        : base(factory, rootData)
    {
    }

    /// <summary>The template of the clans hub, set when the clans screens connect.</summary>
    public Prefab? HubPanel { get; set; }

    /// <summary>Shows the root at once and, when nothing shows yet, opens the hub.</summary>
    public void Open()
    {
        if (HubPanel == null)
        {
            Logger.Warning(LogTag, "The clans screens are not connected; nothing opens.");
            return;
        }
        ShowRoot(true);
        if (IsShowed) return;
        IsShowed = true;
        CreatePanel<CorePanel>(HubPanel).Show(true);
    }

    /// <summary>After a registration the hub opens once the clans count the player as registered.</summary>
    public void SwitchRegisterToClans() => Open();
}
