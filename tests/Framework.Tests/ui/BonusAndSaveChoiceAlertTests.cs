/*
 * Plays the bonus, bonus restart, save select and save restore alerts by clicking scene paths and
 * pressing back, then checks what is shown and which callbacks ran. Callbacks write into one
 * shared list, so an answer given twice or by the wrong button shows up there. Most tests add an
 * alert, wait for its button to come in, press, and let the animations settle before checking. The
 * test of the award row builds its view directly, without an alert.
 */
using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Bonus;
using Tarnwick.GameCore.Ui.SaveChoice;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui;

/// <summary>The bonus and save choice alerts driven as a player would, on the headless alerts layer.</summary>
public sealed class BonusAndSaveChoiceAlertTests : IDisposable
{
    private readonly UiHarness ui = new();
    private readonly List<string> calls = new();

    public BonusAndSaveChoiceAlertTests() => ui.BackPress.Enable();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Packs the pairs into a reward container and turns it into alert content; which of them
    /// become visible awards is decided later by the awards configuration.
    /// </summary>
    private static BonusAlert Bonus(params (string Key, JToken Item)[] rewards)
    {
        var container = new RewardDataContainer();
        foreach (var (key, item) in rewards) container.Add(key, item);
        return new BonusAlert(BonusAlertContent.From(new BonusData(0, container, true)));
    }

    /// <summary>
    /// Queues a second alert behind the one under test; its name reaches the list only if the first
    /// lets go and this one is accepted.
    /// </summary>
    private void Later(string name) => ui.Alerts.AddAlert(new ErrorAlert("Next", name, "Ok", () => calls.Add(name), 0));

    [Fact]
    public void The_bonus_alert_shows_the_configured_kinds_keeps_through_the_back_key_and_lets_the_next_alert_show_on_take()
    {
        // Rewards are matched to configuration entries by key: "award" has one by default, "chest"
        // gets one here, and "unknown" has none. So the three rewards below give two awards, +25
        // and +2.
        ui.Alerts.Config.AwardsConfig.AwardsDataList.Add(new AwardsConfigEntry("chest", Engine.Assets.Prefab.FromKey(BonusAlertViews.AmountObjectKey)));
        // a game gives a kind its own picture through the theme; a kind without one is named by itself
        WidgetTheme.ApplySprites(new Dictionary<string, string> { [AmountAwardObject.IconRole + "gold"] = "game/coin" });
        ui.Alerts.AddAlert(Bonus(("unknown", new JValue(1)), ("award", JObject.Parse("{\"crystal\": 25}")), ("chest", JObject.Parse("{\"gold\": 2}"))));
        Later("after");
        ui.Play.WaitFor("BonusAlert/Content/Take", 120).Step(15);

        var spawned = ((AwardAlertController)ui.View!).awardsSpawnController!.Awards.Cast<AmountAwardObject>().ToList();
        Assert.Equal(new[] { "+25", "+2" }, spawned.Select(a => a.Amount!.Value));
        Assert.Equal("placeholder/icon/crystal", spawned[0].Icon!.Key);
        Assert.Equal("game/coin", spawned[1].Icon!.Key);
        WidgetTheme.ApplySprites(new Dictionary<string, string> { [AmountAwardObject.IconRole + "gold"] = string.Empty });
        // The back key must not throw the bonus away: the alert stays until Take is clicked.
        ui.Escape();
        ui.Settle();
        Assert.IsType<BonusAlert>(ui.Alerts.Current);

        ui.Click("BonusAlert/Content/Take");
        Assert.IsType<ErrorAlert>(ui.Alerts.Current);
        ui.Click("ErrorAlert/Content/Accept");
        Assert.Equal(new[] { "after" }, calls);
    }

    [Theory]
    // six awards are wider than the card's window: the row starts at its first award
    [InlineData(true, 6, true)]
    // two fit: the row stays in the middle
    [InlineData(true, 2, false)]
    // a portrait screen leaves the row where it is
    [InlineData(false, 6, false)]
    public void In_landscape_a_row_of_awards_wider_than_its_window_starts_at_its_first_award(bool landscape, int count, bool moved)
    {
        var view = BonusAlertViews.BuildAward(ui.Root!.SceneObject);
        var spawner = view.GetComponent<AwardsSpawnController>()!;
        // Replaces the view's own test of orientation, so the screen need not be resized.
        spawner.Landscape = () => landscape;
        var container = new RewardDataContainer();
        for (int i = 0; i < count; i++) container.Add(AwardsConfig.AwardKey, JObject.Parse("{\"gold\": 5}"));
        var config = new AwardsConfig();
        // The default entry goes and each award gets a numbered key with a matching reward, so the
        // number of awards spawned equals count.
        config.AwardsDataList.Clear();
        for (int i = 0; i < count; i++) config.AwardsDataList.Add(new AwardsConfigEntry(AwardsConfig.AwardKey + i, Engine.Assets.Prefab.FromKey(BonusAlertViews.AmountObjectKey)));
        for (int i = 0; i < count; i++) container.Add(AwardsConfig.AwardKey + i, JObject.Parse("{\"gold\": 5}"));
        spawner.Inject(config, container);
        // Positions are read after a few frames, when the row has been laid out and moved.
        ui.Play.Step(3);

        var content = spawner.ScrollRect!.Content!;
        var viewport = spawner.ScrollRect.Viewport!;
        Assert.Equal(count, spawner.Awards.Count);
        // Both edges are measured from the window's centre. For example, a row 900 wide in a
        // window 600 wide starts at its first award when its X is 150: 150 - 450 = -300, the
        // window's left edge.
        float left = content.AnchoredPosition.X - content.Rect.Width / 2f, windowLeft = -viewport.Rect.Width / 2f;
        if (moved) Assert.Equal(windowLeft, left, 1);
        else Assert.Equal(0f, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_bonus_card_shows_its_configured_picture_before_fading_in()
    {
        Engine.Assets.Addressables.RegisterAsset("tests/bonus_background", Engine.Assets.PlaceholderArt.Create("bonus_background"));
        ui.Alerts.Config.AwardsConfig.BackgroundImage = "tests/bonus_background";
        ui.Alerts.AddAlert(Bonus(("award", JObject.Parse("{\"crystal\": 25}"))));
        ui.Play.WaitFor("BonusAlert/Content/Take", 120).Step(20);

        var view = (AwardAlertController)ui.View!;
        Assert.NotNull(view.backgroundView!.Sprite);
        Assert.Equal(1f, view.backgroundView.Image!.Color.A, 2);
        Assert.Equal(1f, view.canvasGroup!.Alpha, 2);
        ui.Click("BonusAlert/Content/Take");
        ui.Settle();
        // The view holds a reference to the picture while it shows and must give it back on
        // closing; a count above 0 would mean the asset stays loaded.
        Assert.Equal(0, Engine.Assets.Addressables.ReferenceCount("tests/bonus_background"));
    }

    [Fact]
    public void The_restart_notice_closes_with_its_button_or_the_back_key()
    {
        ui.Alerts.AddAlert(new BonusRestartAlert());
        // Two equal notices, one for each way of closing: the button closes the first and the back
        // key the second.
        ui.Alerts.AddAlert(new BonusRestartAlert());

        ui.Click("BonusRestartAlert/Content/Ok");
        ui.Settle();
        Assert.IsType<BonusRestartAlert>(ui.Alerts.Current);
        // Waits for the second notice to finish coming in, so that the back key meets a view that
        // is ready.
        ui.Play.WaitFor("BonusRestartAlert/Content/Ok", 120).Step(15);
        ui.Escape();
        ui.Settle();

        Assert.Null(ui.Alerts.Current);
        Assert.Empty(ui.Alerts.Queue);
    }

    [Fact]
    public void Choosing_the_device_then_cancelling_then_the_cloud_and_continuing_answers_only_the_cloud_once_after_the_fade()
    {
        ui.Alerts.AddAlert(new SaveSelectAlert(90_061, 200_000, () => calls.Add("local"), () => calls.Add("cloud")));
        ui.Play.WaitFor("SaveSelectAlert/Content/Items/Device", 120).Step(15);
        // The times are in seconds, and what is left below a minute is dropped: 90,061 = 86,400 +
        // 3,600 + 60 + 1 gives 1d 1h 1m, and 200,000 = 172,800 + 25,200 + 1,980 + 20 gives 2d 7h
        // 33m.
        Assert.Equal("1d 1h 1m", ui.TextOf("SaveSelectAlert/Content/Items/Device/Time"));
        Assert.Equal("2d 7h 33m", ui.TextOf("SaveSelectAlert/Content/Items/Cloud/Time"));
        var view = (SaveSelectAlertController)ui.View!;

        ui.Escape();
        ui.Settle();
        Assert.Same(view, ui.View);
        // The Continue and Cancel buttons stay off until a save is chosen, and the back key does
        // not choose one.
        Assert.False(view.buttonsGroup!.SceneObject.ActiveSelf);

        ui.Click("SaveSelectAlert/Content/Items/Device");
        ui.Settle();
        ui.Click("SaveSelectAlert/Content/Items/Cloud");
        // While one card is chosen a click on the other is ignored; the player must cancel before
        // changing over.
        Assert.Equal(SaveSelectAlertController.TypeOfSelectItem.OnDevice, view.SelectedItem);
        ui.Click("SaveSelectAlert/Content/Buttons/Cancel");
        ui.Settle();
        Assert.False(view.Selected);
        ui.Click("SaveSelectAlert/Content/Items/Cloud");
        ui.Settle();
        ui.Click("SaveSelectAlert/Content/Buttons/Continue");
        ui.Host.Step(3);
        // Continue starts the fade, and the callback runs when that is over, so nothing has been
        // answered three frames later.
        Assert.Empty(calls);
        ui.Settle();

        Assert.Equal(new[] { "cloud" }, calls);
        Assert.Null(ui.Alerts.Current);
    }

    [Fact]
    public void A_chosen_save_keeps_the_dialogs_heading_and_its_cards_rise_clear_of_it_and_of_the_buttons()
    {
        ui.Alerts.AddAlert(new SaveSelectAlert(90_061, 200_000, () => { }, () => { }));
        ui.Play.WaitFor("SaveSelectAlert/Content/Items/Device", 120).Step(15);
        ui.Click("SaveSelectAlert/Content/Items/Cloud");
        ui.Settle();
        ui.Settle();

        var heading = ScenePath.Find("SaveSelectAlert/Content/Title/Header");
        Assert.True(heading.ActiveInHierarchy);
        // The alpha of a canvas group also applies to its children, so an active heading could
        // still be invisible through a faded parent; each group up to the root must be opaque.
        for (var o = heading; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { } group) Assert.Equal(1f, group.Alpha, 3);
        // Gives the screen bounds of an element under the alert's content, so boxes with different
        // parents can be compared.
        Rect Box(string path)
        {
            var rt = RectTransform.Of(ScenePath.Find("SaveSelectAlert/Content/" + path));
            return UiScene.ScreenBounds(rt, rt.SceneObject.GetComponentInParent<Canvas>()!);
        }
        var items = Box("Items");
        Assert.False(items.Overlaps(Box("Title")), "the cards rose over the heading");
        Assert.False(items.Overlaps(Box("Buttons/Continue")), "the cards stand over the buttons");
        Assert.True(ScenePath.Find("SaveSelectAlert/Content/Buttons/Continue").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(new[] { "Start/Restore" }, "accept")]
    [InlineData(new[] { "Start/NoThanks", "Confirm/Cancel", "Start/Restore" }, "accept")]
    [InlineData(new[] { "Start/NoThanks", "Confirm/StartOver" }, "cancel")]
    public void The_restore_question_restores_or_after_asking_again_starts_over(string[] presses, string answer)
    {
        ui.Alerts.AddAlert(new SaveRestoreAlert(() => calls.Add("accept"), () => calls.Add("cancel")));
        // No thanks does not answer by itself: it opens the Confirm step, where Cancel leads back
        // to Start and StartOver gives the cancel answer. Settling after each press lets the next
        // step come in before it is clicked.
        foreach (string press in presses)
        {
            ui.Click("SaveRestoreAlert/Content/" + press);
            ui.Settle();
        }
        ui.Settle();

        Assert.Equal(new[] { answer }, calls);
        Assert.Null(ui.Alerts.Current);
    }

    [Fact]
    public void The_back_key_on_the_restore_question_changes_nothing()
    {
        ui.Alerts.AddAlert(new SaveRestoreAlert(() => calls.Add("accept"), () => calls.Add("cancel")));
        ui.Play.WaitFor("SaveRestoreAlert/Content/Start/Restore", 120).Step(15);

        ui.Escape();
        ui.Settle();

        Assert.IsType<SaveRestoreAlert>(ui.Alerts.Current);
        Assert.Empty(calls);
        // Back does not count as No thanks either: the view has not moved to its confirm step.
        Assert.False(((SaveRestoreAlertController)ui.View!).OnConfirmState);
    }
}
