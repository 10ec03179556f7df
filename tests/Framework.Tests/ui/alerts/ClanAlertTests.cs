/*
 * Drives the clan alerts the way a player would: push permission, push description, chat mention,
 * perks reset and new sticker. Each test case gets its own harness with clans enabled and a fake
 * permission service, opens a sheet by raising its alert, and steps the host's frames by hand
 * until it is up. Presses go either through Play, which acts on the scene, or straight to a
 * button's OnClick, which skips the pointer. The features and the permission service are reached
 * through statics, so the harness must exist first and Dispose must remove the fake.
 */
using Engine.Core;
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Notifications;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Clans;

namespace Framework.Tests.Ui.Alerts;

public sealed class ClanAlertTests : IDisposable
{
    private readonly PagesHarness ui = new("\"clans\": { \"enabled\": true }");
    private readonly Permission permission = new();

    /// <summary>
    /// Field initialisers run first, so the harness is already built when the fake replaces the
    /// service. The swap has to come before a sheet opens, since the sheet's switch shows the
    /// permission found at that moment.
    /// </summary>
    public ClanAlertTests() => NotificationAuthorizationService.Replace(permission);

    public void Dispose()
    {
        // The service is held statically, so without this the fake would stay in place for
        // whatever test runs next.
        NotificationAuthorizationService.DisposeInstance();
        ui.Dispose();
    }

    private static AlertsFeature Alerts => QJGC.Features!.Alerts()!;

    /// <summary>
    /// Needs the clans feature to be present, which is why the harness is given the fragment that
    /// enables it.
    /// </summary>
    private static StickersStorage Stickers => QJGC.Features!.GetFeature<ClansFeature>()!.StickersStorage;

    private PlayScript Play => PlayScript.Headless(ui.Host);

    /// <summary>
    /// Forty frames let the alert open before the controller at the end of the active list is
    /// taken. The cast throws if another kind of alert ended up there, and the index throws if
    /// nothing opened.
    /// </summary>
    private T Show<T>(Alert alert) where T : AlertController
    {
        Alerts.AddAlert(alert);
        ui.Host.Step(40);
        return (T)Alerts.Active[^1].Controller;
    }

    /// <summary>
    /// The fake never calls its handlers and stays unauthorized, so the switch goes on from the
    /// press alone, and only the check after the resume can turn it off.
    /// </summary>
    [Fact]
    public void The_push_button_asks_for_the_permission_once_and_a_resume_still_without_it_turns_the_switch_off_half_a_second_later()
    {
        var view = Show<ClanPushAlertController>(new ClanPushAlert());
        Assert.False(view.pushToggle!.IsOn);
        Assert.True(view.pushToggle.Interactable);

        Play.Click("ClanPushAlert/Content/Push").Step();
        // A second press sent directly to the event, past the pointer; the single entry below
        // shows that the sheet itself ignores it. That entry's value, true, is the
        // openPlatformSettings argument.
        view.pushButton!.OnClick.Invoke();
        Assert.Equal([true], permission.Requests);
        Assert.True(view.pushToggle.IsOn);
        Assert.False(view.pushButton.Interactable);

        view.OnAppResumed();
        // Brackets the delay: after 20 frames the switch is still on, after 40 it is off. At 60
        // frames a second that is 0.33 s and 0.67 s, either side of the half second.
        ui.Host.Step(20);
        Assert.True(view.pushToggle.IsOn);
        ui.Host.Step(20);

        Assert.False(view.pushToggle.IsOn);
        Assert.True(view.pushButton.Interactable);
        Assert.Same(view, Alerts.Active[^1].Controller);
    }

    /// <summary>
    /// The resume starts a delayed check, and the sheet is closed before it falls due. Sixty frames
    /// run past that moment, so the check comes due on a sheet already gone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_push_sheet_closed_just_after_a_resume_ignores_the_late_check(bool byCloseButton)
    {
        var view = Show<ClanPushAlertController>(new ClanPushAlert());
        view.pushButton!.OnClick.Invoke();

        view.OnAppResumed();
        // its own close button, or a tap on the dimmed background beside the sheet
        if (byCloseButton) Play.Click("ClanPushAlert/Content/Close").Step(60);
        else Play.ClickAt(new System.Numerics.Vector2(40f, 40f)).Step(60);

        Assert.True(view.Disposed);
        Assert.Empty(Alerts.Active);
    }

    /// <summary>
    /// The rows differ in what the sheet found on opening: without the permission it waits and
    /// closes on the news, with it there is nothing to wait for and the sheet stays open.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_permission_given_while_the_sheet_waits_closes_it_only_when_it_opened_without(bool authorizedAtStart, bool closes)
    {
        permission.Authorized = authorizedAtStart;
        var view = Show<ClanPushAlertController>(new ClanPushAlert());
        Assert.Equal(authorizedAtStart, view.pushToggle!.IsOn);
        Assert.Equal(!authorizedAtStart, view.pushToggle.Interactable);
        // with the permission there already, the button has nothing to ask and says so by its look
        Assert.Equal(!authorizedAtStart, view.pushButton!.Interactable);
        Assert.Equal(!authorizedAtStart, view.pushButton.GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.Available);
        Assert.Equal(!authorizedAtStart, view.pushButton.SceneObject.ActiveSelf);
        Assert.Equal(authorizedAtStart, view.onNote!.ActiveSelf);

        // Only the argument carries the news; permission.Authorized is left as it was, so in the
        // first row the service still answers false while the sheet closes.
        view.UpdateAuthorization(true);
        ui.Host.Step(40);

        Assert.Equal(closes, view.IsDestroyed);
    }

    /// <summary>The mention sheet has one way out in sight, its button; its backdrop and the back key do the same, and no corner cross doubles it.</summary>
    [Theory]
    [InlineData("button")]
    [InlineData("backdrop")]
    [InlineData("back key")]
    public void The_mention_sheet_closes_once_by_its_button_its_backdrop_or_the_back_key_and_has_no_cross(string way)
    {
        var view = Show<ChatMentionAlertController>(new ChatMentionAlert());
        Assert.Null(ScenePath.TryFind("ChatMentionAlert/Content/Close", out _));
        // Buttons named Background are left out, and Ok must be the only other one; adding a
        // button to the sheet fails here.
        Assert.Equal(["Ok"], view.GetComponentsInChildren<Engine.Ui.Button>().Select(b => b.SceneObject.Name).Where(n => n != "Background"));

        // The button and the backdrop are pressed twice, the button within one frame, so closing
        // has to withstand a repeated press. The back key is pressed once.
        if (way == "button") Play.DoubleTap("ChatMentionAlert/Content/Ok", withinOneFrame: true);
        else if (way == "backdrop") Play.ClickAt(new System.Numerics.Vector2(40f, 40f)).ClickAt(new System.Numerics.Vector2(40f, 40f));
        else Play.Escape();
        ui.Host.Step(40);

        Assert.True(view.IsDestroyed);
        Assert.Empty(Alerts.Active);
    }

    [Fact]
    public void The_push_description_closes_with_its_ok_button()
    {
        var view = Show<ClanPushDescriptionAlertController>(new ClanPushDescriptionAlert());

        Play.Click("ClanPushDescriptionAlert/Content/Ok").Step(40);

        Assert.True(view.IsDestroyed);
        Assert.Empty(Alerts.Active);
    }

    /// <summary>
    /// The counter is raised only by the alert's confirm callback, so a final value of 1 shows that
    /// neither the second press nor the fade-out ran it again.
    /// </summary>
    [Fact]
    public void The_perks_reset_shows_its_figures_confirm_resets_once_and_fades_out()
    {
        int resets = 0;
        var view = Show<PerksResetAlertController>(new PerksResetAlert(120, "UPGRADES", "350", () => resets++));
        Assert.Equal(("UPGRADES", "120", "350"), (view.upgradeText!.Value, view.pointsText!.Value, view.priceText!.Value));
        // the number of points stands beside their icon, not on it
        Assert.True(view.pointsText.RectTransform.GetWorldCorners()[0].X >= view.perkPointsImage!.RectTransform.GetWorldCorners()[2].X);

        Play.Click("PerksResetAlert/Content/Confirm").Step();
        view.confirmButton!.OnClick.Invoke();
        // the next alert may begin while the card fades out
        Assert.Empty(Alerts.Active);
        // Leaving the active list and being destroyed are separate steps: the list is empty after
        // one frame, while the object goes only once the fade is over.
        ui.Host.Step(30);

        Assert.Equal(1, resets);
        Assert.True(view.IsDestroyed);
    }

    /// <summary>
    /// The alert's last argument, 350, is the number compared with the balance; the string "350" is
    /// the text shown. The rows cross the limit upwards (50 to 350), downwards (350 to 349) and not
    /// at all (1000), and a balance equal to the price counts as enough.
    /// </summary>
    [Theory]
    [InlineData(50, 350, true)]
    [InlineData(350, 349, false)]
    [InlineData(1000, 1000, false)]
    public void The_reset_price_reads_in_the_warning_colour_while_the_balance_is_short_and_follows_it(double balance, double later, bool shortAtFirst)
    {
        var game = new Framework.Tests.Kernel.NullGameAdapter { HardCurrencyBalance = balance };
        // Connected before the sheet opens, so that its first colours already come from this
        // balance.
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, null);
        var view = Show<PerksResetAlertController>(new PerksResetAlert(120, "UPGRADES", "350", null, 350));
        var confirm = view.confirmButton!.GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!;
        Assert.Equal(Look(shortAtFirst), (view.priceText!.Color, confirm.Background.Color));

        game.HardCurrencyBalance = later;
        // A single frame has to be enough, so the sheet must read the balance again while it is
        // open and not just on opening.
        ui.Host.Step();

        bool shortLater = later < 350;
        Assert.Equal(Look(shortLater), (view.priceText.Color, confirm.Background.Color));
    }

    /// <summary>The price's colour and the confirm button's face: the warning on the dark face, or the destructive button as it was.</summary>
    private static (Engine.Rendering.Color, Engine.Rendering.Color) Look(bool isShort) => isShort
        ? (Tarnwick.GameCore.Ui.Widgets.WidgetTheme.ErrorText, Tarnwick.GameCore.Ui.Widgets.WidgetTheme.Unaffordable)
        : (Tarnwick.GameCore.Ui.Widgets.WidgetTheme.ButtonText, Tarnwick.GameCore.Ui.Widgets.WidgetTheme.Destructive);

    /// <summary>
    /// Backing out must leave the confirm callback unrun, so the counter stays 0 although the sheet
    /// goes away just as it does after confirming.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_perks_reset_without_resetting()
    {
        int resets = 0;
        var view = Show<PerksResetAlertController>(new PerksResetAlert(5, "UPGRADE", "10", () => resets++));

        Play.Escape().Step(30);

        Assert.Equal(0, resets);
        Assert.True(view.IsDestroyed);
    }

    /// <summary>
    /// Both sheets are requested before a frame passes, so they follow one another and the picture
    /// cache has to stay loaded from the first until the second is gone.
    /// </summary>
    [Fact]
    public void Two_new_stickers_hold_the_pictures_once_and_release_them_after_the_second_sheet()
    {
        Stickers.AddStickerData(new StickerData("st_wave", "placeholder/icon/ui-star"));
        Stickers.AddStickerData(new StickerData("st_skull", "placeholder/icon/ui-skull"));

        Stickers.AddStickerToPlayer("st_wave", showNewStickerAlert: true);
        Stickers.AddStickerToPlayer("st_skull", showNewStickerAlert: true);
        // owned already, or no such sticker: no sheet
        Stickers.AddStickerToPlayer("st_wave", showNewStickerAlert: true);
        Stickers.AddStickerToPlayer("st_unknown", showNewStickerAlert: true);
        ui.Host.Step(40);

        var first = (NewStickerAlertController)Alerts.Active[^1].Controller;
        Assert.Equal("placeholder/icon/ui-star", first.stickerImage!.Key);
        Play.Click("NewStickerAlert/Content/Accept").Step(40);
        // Accepting the first sheet brings up the second with no further call, in the order the
        // stickers were added.
        var second = (NewStickerAlertController)Alerts.Active[^1].Controller;
        Assert.Equal("placeholder/icon/ui-skull", second.stickerImage!.Key);
        Assert.True(Stickers.CacheLoaded);
        Play.Escape().Step(40);

        Assert.Empty(Alerts.Active);
        // One load and one unload serve two sheets; loading per sheet would give (2, 2).
        Assert.Equal((1, 1), (Stickers.CacheLoads, Stickers.CacheUnloads));
        Assert.False(Stickers.CacheLoaded);
        // The unknown sticker is owned even though it got no sheet, and the repeated st_wave is
        // stored once.
        Assert.Equal(["st_wave", "st_skull", "st_unknown"], Stickers.OwnedStickers);
    }

    private sealed class Permission : NotificationAuthorizationService
    {
        public bool Authorized { get; set; }

        public List<bool> Requests { get; } = new();

        public override bool IsAuthorized => Authorized;

        /// <summary>
        /// Records the request and leaves both handlers uncalled, so a test must grant the
        /// permission itself, through Authorized or the controller's UpdateAuthorization.
        /// </summary>
        public override void RequestAuthorization(bool openPlatformSettings, Block? onSuccess, FailBlock? onFail) => Requests.Add(openPlatformSettings);
    }
}
