using Engine.Assets;
using Tarnwick.Clans;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>
/// The panels of the clans root: the hub and what opens over it. It takes its templates and the
/// clans core when first asked; until the clans are on, opening the clans logs and shows nothing.
/// </summary>
public sealed class ClanPanelsController : PanelsController
{
    public const string LogTag = "ClanPanelsController";

    public ClanPanelsController(Fragments.FragmentsSystemFactory? factory, PanelRootData? rootData)
        : base(factory, rootData)
    {
    }

    /// <summary>The template of the clans hub.</summary>
    public Prefab? HubPanel { get; set; }

    /// <summary>The template of the registration panel (opened on the core root).</summary>
    public Prefab? RegisterPanel { get; set; }

    /// <summary>The template of the global chat's panel.</summary>
    public Prefab? GlobalChatTemplate { get; set; }

    public ClanCore? Core { get; private set; }

    /// <summary>The screens facade this layer belongs to, when one made it.</summary>
    public ICoreScreensSystem? Screens { get; init; }

    /// <summary>The clans core the panels work for; a host or a test may switch it while nothing shows.</summary>
    public void Inject(ClanCore? core)
    {
        Core = core;
        // The clan's badges are announced while the clans are shown, so the storage asks this layer.
        if (core?.ClanBadgesStorage is { } badges) badges.IsClansShowed = () => IsShowed;
    }

    /// <summary>Takes the templates and the core when they are missing; true when the clans can open.</summary>
    public bool Connect()
    {
        if (Core == null || HubPanel == null) ClanScreens.Connect(this);
        return Core != null && HubPanel != null;
    }

    /// <summary>Shows the root at once and, when nothing shows yet, opens the hub; a second call only shows the root.</summary>
    public void Open()
    {
        if (!Connect())
        {
            Logger.Warning(LogTag, "The clans screens are not connected (the clans are off); nothing opens.");
            return;
        }
        ShowRoot(true);
        if (IsShowed) return;
        IsShowed = true;
        OpenClans();
        Core?.ClanBadgesStorage?.UpdateBadges();
    }

    /// <summary>A new hub on top of the layer.</summary>
    public LandingClanPanel? OpenClans()
    {
        if (!Connect()) return null;
        var hub = CreatePanel<LandingClanPanel>(HubPanel!, p => p.InjectClans(Core!, this));
        hub.Open();
        return hub;
    }

    /// <summary>
    /// A fresh global chat over whatever clans panel shows (the root shown at once); none while the
    /// clans are off or the chat module is switched off.
    /// </summary>
    public Clans.Chat.Views.GlobalChatClanPanel? OpenGlobalChat()
    {
        if (!Connect() || GlobalChatTemplate == null) return null;
        if (Core!.State.GlobalChat == null)
        {
            Logger.Warning(LogTag, "The global chat is switched off; it does not open.");
            return null;
        }
        ShowRoot(true);
        IsShowed = true;
        var chat = CreatePanel<Clans.Chat.Views.GlobalChatClanPanel>(GlobalChatTemplate, p => p.InjectClans(Core!, this));
        chat.Open();
        return chat;
    }

    /// <summary>After a registration the hub opens once the clans count the player as registered.</summary>
    public void SwitchRegisterToClans()
    {
        if (Core?.State.Registered != true) return;
        Open();
    }

    /// <summary>Closes the top panel; nothing without one.</summary>
    public void Close() => CurrentPanel?.Close();

    /// <summary>Closes every open panel that is not of the type.</summary>
    public void CloseAllBesides<T>() where T : CorePanel
    {
        foreach (var panel in OpenedPanels.ToList())
            if (panel is not T && !panel.IsDestroyed) panel.Close();
    }

    /// <summary>The hub that shows, or none.</summary>
    public LandingClanPanel? Hub => FindPanel<LandingClanPanel>();
}
