/*
 * Drives the screens facade of a PagesHarness against the clans core of a ClanHarness, and checks
 * which page or panel an opening call returns, on which root it shows, and when it returns null
 * instead. xUnit builds a new instance for each test case, so both harnesses start fresh and
 * Dispose tears them down. A test connects the clans core to the facade first: JoinClan also
 * validates and waits until the player is in a clan, while ConnectQuietly and ConnectClans alone
 * leave the player outside one. Where the result needs frames to appear, Settle runs between the
 * opening and the checks.
 */
using Engine.Core;
using Framework.Tests.Clans;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Services.Localization.Pages;
using Tarnwick.GameCore.Services.Settings.Pages;
using Tarnwick.GameCore.Services.Settings.Panels;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using ClansRegisterPanel = Tarnwick.Clans.Screens.PlayerRegisterPanel;
using PlayerRegisterPanel = Tarnwick.GameCore.GameServer.Pages.PlayerRegisterPanel;
using PlayerRegisterPanelOptions = Tarnwick.GameCore.GameServer.Pages.PlayerRegisterPanelOptions;

namespace Framework.Tests.Ui.Pages;

/// <summary>Each opening operation of the screens facade opens the page or panel it names, on the core root.</summary>
public sealed class ScreensFacadeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, before the constructor body, so the ui harness
    /// exists before the clans one; Dispose releases them in the reverse order.
    /// </summary>
    private readonly PagesHarness ui = new();
    /// <summary>
    /// The common case is a registered player with the chat module on. Tests that need a player
    /// without registration lower PlayerCore.IsRegistered before connecting, and the test without
    /// chat builds a harness of its own.
    /// </summary>
    private readonly ClanHarness clans = new(registered: true, globalChat: true);

    /// <summary>
    /// The facade's own registration source says no throughout, yet clan pages still open after
    /// JoinClan: what holds them back is the IsRegistered flag of the clans' PlayerCore.
    /// </summary>
    public ScreensFacadeTests() => ui.Screens.RegisteredSource = () => false;

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    // The clans' answers land through the framework's main loop, so the test steps it rather than awaiting.
    private void JoinClan()
    {
        // The answer is set up before the connection and the validation, so that it is there when
        // Validate asks.
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        ui.Screens.ConnectClans(clans.Core, null);
        clans.Core.Validate(null, null);
        // Waits for the validation and the membership together. If they do not come within the
        // limit of 20 the test fails here, not later in a check that merely depends on them.
        Assert.True(ui.Kernel.StepUntil(() => clans.State.Validated && clans.State.IsUserInClan, 20));
    }

    /// <summary>
    /// Each row holds a label for the failure messages, the call to make and the exact type it must
    /// return. The calls take the facade as a parameter because the table is static and has no
    /// harness to reach. The two OpenPlayerInfo rows differ by overload: the id alone opens the
    /// core's PlayerInfoFragment, the three-argument form the clans' ClanProfileFragment.
    /// </summary>
    public static TheoryData<string, Func<ICoreScreensSystem, object?>, Type> Openings => new()
    {
        { "arena page", s => s.OpenFragment(CoreFragmentKind.PVPArena), typeof(PVPArenaFragment) },
        { "settings page", s => s.OpenSettings(), typeof(SettingsFragment) },
        { "languages page", s => s.OpenFragment(CoreFragmentKind.Languages), typeof(LanguagesFragment) },
        { "profile editing", s => s.OpenFragment(PlayerFragmentKind.PlayerEdit), typeof(PlayerEditFragment) },
        { "player profile", s => s.OpenPlayerInfo("p2"), typeof(PlayerInfoFragment) },
        { "leagues panel", s => s.OpenPVPArenaLeaguesPanel(new PVPArenaLeaguesPanelOptions()), typeof(PVPArenaLeaguesPanel) },
        { "registration", s => s.OpenRegistration(new PlayerRegisterPanelOptions()), typeof(PlayerRegisterPanel) },
        { "bonus code", s => s.OpenCouponPanel(), typeof(CouponPanel) },
        { "clan top", s => s.OpenFragment(ClanFragmentKind.ClanTop), typeof(ClanTopFragment) },
        { "clan upgrades", s => s.OpenClanUpgrades(), typeof(ClanInfoFragment) },
        { "clan member profile", s => s.OpenPlayerInfo("p2", null, null), typeof(ClanProfileFragment) },
        { "global chat", s => s.OpenGlobalChat(), typeof(GlobalChatClanPanel) },
        { "global chat introduction", s => s.OpenFragment(ClanFragmentKind.GlobalChatIntroduce), typeof(GlobalChatIntroduceFragment) },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_operation_opens_its_page_or_panel(string what, Func<ICoreScreensSystem, object?> open, Type expected)
    {
        // The core rows do not depend on a clan, but joining first lets one test body serve the
        // clan rows too.
        JoinClan();

        var opened = open(ui.Screens);
        ui.Settle();

        // Checked before the type so that a null result is reported with the row's label.
        Assert.True(opened != null, what + " opened nothing");
        // IsType wants the exact class, so a derived page would fail here; the check for Component
        // below accepts derived types.
        Assert.IsType(expected, opened);
        var component = Assert.IsAssignableFrom<Component>(opened);
        Assert.True(component.SceneObject.ActiveInHierarchy, what + " is not showing");
        // Panels are not part of the fragment stack, so this applies to pages. It also shows that
        // the clan pages in the table land on the core root. If a link of the chain is null, the
        // comparison fails instead of throwing.
        if (opened is Fragment page) Assert.Same(page, ui.Screens.CorePanels.FragmentsPanel?.FragmentsSystem?.FragmentsController.CurrentFragment);
    }

    [Fact]
    public void The_upgrades_open_on_the_players_own_clan()
    {
        JoinClan();

        var page = Assert.IsType<ClanInfoFragment>(ui.Screens.OpenClanUpgrades());

        // The call takes no clan id, so the id on the page has to come from the clan state that
        // JoinClan filled.
        Assert.Equal("c7", page.Clan.Id);
    }

    [Fact]
    public void A_player_outside_any_clan_gets_no_upgrades_page_and_the_core_root_stays_free()
    {
        // No in-clan answer and no validation here, so the clan state holds no membership when the
        // upgrades are asked for.
        clans.ConnectQuietly();
        ui.Screens.ConnectClans(clans.Core, null);

        Assert.Null(ui.Screens.OpenClanUpgrades());
        Assert.False(ui.Screens.CorePanels.IsShowed);
        // A refused opening must not leave the root occupied: a core page still opens straight
        // after it.
        Assert.NotNull(ui.Screens.OpenSettings());
    }

    [Fact]
    public void A_player_the_clans_do_not_count_as_registered_registers_with_the_clans_before_a_clan_page()
    {
        // Lowered before the core is connected, so the facade meets a player without registration
        // from the start.
        clans.PlayerCore.IsRegistered = false;
        clans.ConnectQuietly();
        ui.Screens.ConnectClans(clans.Core, null);

        // The caller gets null although a panel does appear, because the page it asked for was not
        // opened. The registration panel is therefore looked up in the scene below.
        Assert.Null(ui.Screens.OpenFragment(ClanFragmentKind.ClanTop));
        ui.Settle();

        Assert.NotNull(SceneObject.FindObjectOfType<ClansRegisterPanel>());
        Assert.Null(SceneObject.FindObjectOfType<ClanTopFragment>());
    }

    [Fact]
    public void A_clan_kind_that_needs_a_clan_or_a_player_opens_nothing_and_leaves_the_core_root_free()
    {
        clans.ConnectQuietly();
        ui.Screens.ConnectClans(clans.Core, null);

        // The player is registered here, so registration is not the reason for the null: ClanInfo
        // needs a clan to show and the bare kind carries none, whereas ClanTop in the table opens
        // from its kind alone.
        Assert.Null(ui.Screens.OpenFragment(ClanFragmentKind.ClanInfo));
        Assert.False(ui.Screens.CorePanels.IsShowed);
    }

    [Fact]
    public void The_global_chat_opens_over_the_clans_screens_with_its_chat_and_closes_off_the_clans_root()
    {
        JoinClan();

        var panel = Assert.IsType<GlobalChatClanPanel>(ui.Screens.OpenGlobalChat());
        ui.Settle();

        Assert.True(ui.Screens.IsClansShowed);
        // The chat is the current panel of the clans' own panels, and the core root stays hidden,
        // unlike with the clan pages, which open in the core's stack.
        Assert.Same(panel, ui.Screens.ClanPanels.CurrentPanel);
        Assert.NotNull(panel.Chat);
        Assert.True(panel.Chat!.SceneObject.ActiveInHierarchy);
        Assert.False(ui.Screens.CorePanels.IsShowed);

        // the one-time introduction, a page of the chat's own stack, covers the chat until it is accepted
        var introduction = Assert.IsType<Tarnwick.Clans.Chat.Views.GlobalChatIntroduceFragment>(panel.Introduction);
        Assert.Equal(ClanFragmentKind.GlobalChatIntroduce, introduction.Kind);
        ui.Click("GlobalChatIntroducePage/Container/Body/Agree");
        ui.Settle();
        Assert.True(introduction.IsDestroyed);
        // Agreeing destroys the introduction and records the acceptance in the clans state, while
        // the chat panel stays open for the Close click that follows.
        Assert.True(ui.Screens.ClanPanels.Core!.State.GlobalChat!.Introduced);
        ui.Click("GlobalChatHost/Content/Close");
        ui.Settle();
        Assert.True(panel.IsDestroyed);
        Assert.False(ui.Screens.IsClansShowed);
    }

    [Fact]
    public void A_player_the_clans_do_not_count_as_registered_registers_before_the_global_chat()
    {
        clans.PlayerCore.IsRegistered = false;
        clans.ConnectQuietly();
        ui.Screens.ConnectClans(clans.Core, null);

        Assert.Null(ui.Screens.OpenGlobalChat());
        ui.Settle();

        Assert.NotNull(SceneObject.FindObjectOfType<ClansRegisterPanel>());
        // Neither the return value nor the scene may hold the chat: registration takes its place
        // and does not merely cover it.
        Assert.Null(SceneObject.FindObjectOfType<GlobalChatClanPanel>());
    }

    [Fact]
    public void With_the_chat_module_switched_off_the_global_chat_opens_nothing_and_the_clans_root_stays_hidden()
    {
        // Leaves globalChat at its default and is connected in place of the shared clans harness.
        // Being a using local, it is disposed when the method ends, before Dispose releases ui.
        using var off = new ClanHarness(registered: true);
        off.ConnectQuietly();
        ui.Screens.ConnectClans(off.Core, null);

        Assert.Null(ui.Screens.OpenGlobalChat());
        Assert.False(ui.Screens.IsClansShowed);
    }
}
