using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;

namespace Tarnwick.GameCore.Ui;

/// <summary>
/// The framework's screens as the game and the features use them: framework pages and panels on
/// the core root, the clans screens on their own root. Which requests are ignored while pages
/// show is the core panels controller's rule.
/// </summary>
public interface ICoreScreensSystem
{
    bool IsClansShowed { get; }

    event Block<bool>? ClansShowStateChanged;

    /// <summary>The clans core the clans screens work for.</summary>
    void ConnectClans(Tarnwick.Clans.ClanCore? clanCore, Tarnwick.Clans.Core.ClanFullSettings? settings);

    /// <summary>Closes every open clans panel that is not a T.</summary>
    void CloseAllBesides<T>() where T : CorePanel;

    void OpenClans();

    /// <summary>The global chat over the clans screens; a player the clans do not count as registered registers first.</summary>
    Clans.Chat.Views.GlobalChatClanPanel? OpenGlobalChat();

    void CloseClans();

    void ShowClans();

    void HideClans();

    /// <summary>A clan page on the core root; a player the clans do not count as registered registers first.</summary>
    Fragment? OpenFragment(ClanFragmentKind kind, FragmentOptions? options = null);

    /// <summary>The upgrades of the player's own clan on the core root.</summary>
    Fragment? OpenClanUpgrades(FragmentOptions? options = null);

    bool HasOpenedPanels { get; }

    event Block<bool>? CorePanelsShowStateChanged;

    CorePanel? OpenCouponPanel();

    Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null);

    /// <summary>The settings page; options may be none.</summary>
    Fragment? OpenSettings(SettingsFragmentOptions? options = null);

    /// <summary>A player page (only the profile editing opens by kind); pushed on the stack even while pages show.</summary>
    Fragment? OpenFragment(PlayerFragmentKind kind, FragmentOptions? options = null);

    Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null);

    /// <summary>The arena's leagues panel with the opener's options.</summary>
    CorePanel? OpenPVPArenaLeaguesPanel(GameServer.Pages.PVPArenaLeaguesPanelOptions? options);

    /// <summary>The game-server player core and its page templates.</summary>
    void ConnectPlayers(GameServer.PlayerCore? playerCore, PlayerFragments? playerFragments);

    /// <summary>The registration panel, only while the game-server player is not registered; null otherwise.</summary>
    CorePanel? OpenRegistration(GameServer.Pages.PlayerRegisterPanelOptions? options);

    /// <summary>A player's profile page, pushed on the stack even while pages show.</summary>
    Fragment? OpenPlayerInfo(string playerId, FragmentOptions? options = null);

    /// <summary>A clan member's profile page, with what is known of the player and the clan; the clans' own way in for an unregistered player.</summary>
    Fragment? OpenPlayerInfo(string playerId, Clans.Model.ClanUser? clanUser, Clans.Model.Clan? clan, FragmentOptions? options = null);

    bool CloseCurrentFragment();

    void ShowFragments();

    void HideFragments();
}
