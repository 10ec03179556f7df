using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Game.Tests.App;
using Game.Tests.Content;
using Game.Tests.Narrative;
using Game.Tests.Ui.Hud;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Play;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Settings;

namespace Game.Tests.Play;

/// <summary>
/// A new player's first session played by clicks from an empty data folder, then the game quit and
/// started again over the same folder.
/// </summary>
public sealed class FirstHourPlayTests : IDisposable
{
    private const string Line = FirstHourPlaythrough.Line;
    private const string Pointer = FirstHourPlaythrough.Pointer;
    private const string Ultimate = FirstHourPlaythrough.Ultimate;
    private const string Cards = FirstHourPlaythrough.Cards;
    private const string Settings = FirstHourPlaythrough.Settings;
    private const string SettingsBody = FirstHourPlaythrough.SettingsBody;
    private const string Flags = FirstHourPlaythrough.Flags;
    private const string LanguageConfirm = FirstHourPlaythrough.LanguageConfirm;
    private const string CloseSettings = FirstHourPlaythrough.CloseSettings;
    private const string Shop = FirstHourPlaythrough.Shop;
    private const string CurrencyCards = FirstHourPlaythrough.CurrencyCards;
    private const string ConfirmCrystals = FirstHourPlaythrough.ConfirmCrystals;

    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    private static CustomAppController App => FirstHourPlaythrough.App!;

    private static Tarnwick.Game.Ui.Router.Router Router => FirstHourPlaythrough.Router;

    private static GameState State => FirstHourPlaythrough.State;

    private static double Balance(CurrencyType currency) => FirstHourPlaythrough.Balance(currency);

    private static RoutId? Top => FirstHourPlaythrough.Top;

    private static bool MenuReady => FirstHourPlaythrough.MenuReady;

    private static BattlePanel? Hud => FirstHourPlaythrough.Hud;

    /// <summary>Starts the game over the test's data folder; with <paramref name="wait"/>, until the town takes taps.</summary>
    private PlayScript Start(bool wait = true)
    {
        var play = game.Start();
        if (wait) new FirstHourPlaythrough(play).WaitForMenu();
        return play;
    }

    private void Quit() => game.Quit();

    private static bool Shows(string path) => FirstHourPlaythrough.Shows(path);

    private static bool TutorialDone(string id) => FirstHourPlaythrough.TutorialDone(id);

    private static void TapThroughDialogue(PlayScript play) => new FirstHourPlaythrough(play).TapThroughDialogue();

    private static (int Ultimates, int Summons) PlayBattle(PlayScript play) => new FirstHourPlaythrough(play).PlayBattle("battle");

    private void AssertNoErrorLogged() => game.AssertNoErrorLogged();

    /// <summary>What a restart must give back.</summary>
    private sealed record Progress(double Gold, double Crystals, int Level, int UnitsUnlocked, bool Sound, string Language);

    private static Progress Now() => new(
        Balance(CurrencyType.Gold),
        Balance(CurrencyType.Crystal),
        State.mapState.GlobalLevel,
        State.armiesState.Units.Count(u => u.isUnlocked.Value),
        QJGC.Features!.Settings()!.SfxEnabled,
        QJGC.Features!.Localization()!.CurrentLanguageCode);

    private static (int Index, ShopItem Item) GoldForCrystals() => FirstHourPlaythrough.GoldForCrystals();

    private static float CentreX(string path) => FirstHourPlaythrough.CentreX(path);

    private static string FightTitle() => FirstHourPlaythrough.FightTitle();

    private static void PickLanguage(PlayScript play, string code) => new FirstHourPlaythrough(play).PickLanguage(code);

    /// <summary>
    /// The whole first hour on a device in English and on one in Russian: after each step no key,
    /// no text outside the window and no English where a Russian text exists; no error logged.
    /// </summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void The_first_hour_is_played_by_clicks_from_an_empty_data_folder_and_a_restart_resumes_it(string device, string code)
    {
        using var on = new NarrativeOn();
        game.Device = device;
        try
        {
            var audit = new PlaythroughAudit();
            var play = Start(wait: false);
            Assert.Equal(code, QJGC.Features!.Localization()!.CurrentLanguageCode);
            var playthrough = new FirstHourPlaythrough(play, audit.Look);
            var left = playthrough.FirstSession();
            Assert.True(playthrough.ChestOpened);
            Assert.NotNull(playthrough.UpgradedUnit);
            Assert.Equal(code, left.Language);
            Assert.Empty(audit.Faults);
            AssertNoErrorLogged();

            Quit();
            play = Start(wait: false);
            new FirstHourPlaythrough(play, audit.Look).Resumed(left);
            Assert.Empty(audit.Faults);
            AssertNoErrorLogged();
        }
        finally
        {
            // the Russian run leaves the game's language Russian for the tests after it otherwise
            Engine.Localization.LocalizationManager.DeviceLanguage = "English";
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    [Fact]
    public void A_new_player_plays_by_clicks_from_an_empty_data_folder_and_the_restart_resumes_where_they_left()
    {
        var play = Start();

        // a new player: the storyline's start, the starting wallet, nothing saved before
        Assert.Equal(GameState.State.Menu, State.state.Value);
        var fresh = Now();
        Assert.Equal("en", fresh.Language);
        Assert.True(fresh.Sound);
        Assert.True(fresh.UnitsUnlocked > 0);

        // two storyline battles won by taps, each through its awards screen back to town
        for (int battle = 1; battle <= 2; battle++)
        {
            double gold = Balance(CurrencyType.Gold);
            play.Click("MenuPanel/Fight");
            var (_, summons) = PlayBattle(play);
            Assert.True(summons > 0, $"no unit summoned in battle {battle}");
            Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);
            play.StepUntil(() => HudGame.TakesTaps(Router, RoutLink.awards), 600, "the awards screen").Step(120);
            play.Click("AwardsPanel/Buttons/Accept").StepUntil(() => MenuReady, 1200, "the menu after the awards");
            Assert.Equal(fresh.Level + battle, State.mapState.GlobalLevel);
            Assert.True(Balance(CurrencyType.Gold) > gold, $"battle {battle} brought no gold");
        }
        fresh = Now();

        // the map: the storyline locations, back to the menu
        play.Click("MenuPanel/Map").StepUntil(() => Top == RoutLink.map && !Router.IsLoading, 600, "the map");
        play.WaitFor("MapPanel/Regions/Scroll/Map/reg_dustway/rl_story_1");
        play.Click("MapPanel/Header/Back").StepUntil(() => MenuReady, 600, "the menu after the map");
        Assert.Equal(fresh.Level, State.mapState.GlobalLevel);

        // the store: a gold pack for crystals, answered on the crystal question
        play.Click(Shop).StepUntil(() => Top == RoutLink.shop && !Router.IsLoading, 600, "the store").Step(40);
        var (card, pack) = GoldForCrystals();
        double price = pack.data.price;
        Assert.True(fresh.Crystals >= price, $"a new player cannot pay {price} crystals");
        string buy = CurrencyCards + $"Card[{card}]/Buttons/Buy";
        // the pack is further along the page: the player drags it into view
        for (int i = 0; i < 20 && CentreX(buy) > Screen.Width * 0.8f; i++)
            play.Drag("ShopPanel/Pages/Items", new System.Numerics.Vector2(-300f, 0f)).Step(30);
        play.Click(buy).WaitFor(ConfirmCrystals);
        Assert.Equal(fresh.Gold, Balance(CurrencyType.Gold));
        play.Click(ConfirmCrystals).Step(60);
        Assert.Equal(fresh.Crystals - price, Balance(CurrencyType.Crystal));
        Assert.True(Balance(CurrencyType.Gold) > fresh.Gold, "the pack gave no gold");
        play.Click("ShopPanel/Header/Back").StepUntil(() => MenuReady, 600, "the menu after the store");

        // the settings: sound off, the language to Russian and back
        play.Click(Settings).WaitFor(SettingsBody + "Switches/Sound/Switch").Step(60);
        play.Click(SettingsBody + "Switches/Sound/Switch").Step(10);
        Assert.False(QJGC.Features!.Settings()!.SfxEnabled);
        play.Click(SettingsBody + "Right/Language/Button").WaitFor(Flags + "Flag_ru/Button").Step(60);
        string fight = FightTitle();
        PickLanguage(play, "ru");
        Assert.Equal("ru", QJGC.Features!.Localization()!.CurrentLanguageCode);
        Assert.Matches("[А-Яа-яЁё]", FightTitle());
        PickLanguage(play, "en");
        Assert.Equal("en", QJGC.Features!.Localization()!.CurrentLanguageCode);
        Assert.Equal(fight, FightTitle());
        play.Click(CloseSettings).StepUntil(() => MenuReady && ScenePath.TryFind(SettingsBody + "Switches", out _) == null, 600, "the settings to close");

        var left = Now();
        Assert.False(left.Sound);

        // quit, then start again over the same folder
        AssertNoErrorLogged();
        Quit();
        Assert.True(Directory.EnumerateFileSystemEntries(game.DataFolder).Any(), "the quit wrote nothing");
        play = Start();
        Assert.Equal(left, Now());

        // the resumed game plays on: the storyline battle starts from the menu's Fight
        play.Click("MenuPanel/Fight").StepUntil(() => State.state.Value == GameState.State.Battle, 600, "the battle to start");
        play.StepUntil(() => Hud is { panelInited.Value: true } && !Router.IsLoading, 600, "the battle screen");
        AssertNoErrorLogged();
    }

    [Fact]
    public void The_opening_dialogue_and_the_tutorial_lead_a_new_player_into_the_first_battle_and_a_restart_keeps_what_they_did()
    {
        using var on = new NarrativeOn();
        var play = Start();

        // the opening dialogue over the menu, the first tutorial waiting under it
        play.StepUntil(() => Shows(Line), 600, "the opening dialogue");
        Assert.Equal("tut_first_fight", App.Tutorial!.currentTutorial.Value?.data.Id);
        Assert.False(Shows(Pointer));
        TapThroughDialogue(play);

        // the tutorial's pointer on the Fight button: its tap starts the storyline battle
        play.StepUntil(() => Shows(Pointer), 300, "the fight pointer");
        double crystals = Balance(CurrencyType.Crystal);
        play.Click(Pointer);

        // the battle opens held on its dialogue; the second answer grants crystals
        play.StepUntil(() => Shows("Dialog/Answers/Answer1") && !Router.IsLoading, 1200, "the battle dialogue").Step(30);
        Assert.Equal(GameState.State.NarrativeIdle, State.state.Value);
        Assert.True(TutorialDone("tut_first_fight"));
        play.Click("Dialog/Answers/Answer1").Step(3);
        Assert.Equal(crystals + 30, Balance(CurrencyType.Crystal));
        TapThroughDialogue(play);
        Assert.Equal("tut_first_battle", App.Tutorial!.currentTutorial.Value?.data.Id);
        int level = State.mapState.GlobalLevel;
        double gold = Balance(CurrencyType.Gold);

        // the battle: summons by the cards, the ultimate, the win
        var (ultimates, summons) = PlayBattle(play);
        Assert.True(summons >= 2, $"{summons} units summoned");
        Assert.True(ultimates >= 1, "the ultimate was never fired");
        Assert.Equal(GameState.State.Awards, State.state.Value);
        Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);

        // the awards screen books the win, and the battle's tutorial ends with it; its Accept leads back to town
        play.StepUntil(() => HudGame.TakesTaps(Router, RoutLink.awards), 600, "the awards screen").Step(120);
        Assert.True(TutorialDone("tut_first_battle"), $"the battle's pointers did not finish: step {App.Tutorial!.currentStep.Value?.data.entityId}");
        Assert.Equal(level + 1, State.mapState.GlobalLevel);
        play.Click("AwardsPanel/Buttons/Accept").StepUntil(() => MenuReady, 1200, "the menu after the awards");
        Assert.True(Balance(CurrencyType.Gold) > gold, "the win brought no gold");
        level = State.mapState.GlobalLevel;

        // the tutorial's pointer leads to the chest room
        play.StepUntil(() => Shows(Pointer), 600, "the chest pointer");
        play.Click(Pointer).StepUntil(() => Top == RoutLink.chests && !Router.IsLoading, 600, "the chest room").Step(60);
        // in the room the tutorial goes on with the chest itself (the playthrough opens it)
        Assert.Equal("step_chest_start", App.Tutorial!.currentStep.Value?.data.entityId);
        int chests = State.chestsState.Chests.Count;
        play.Click("ChestPanel/Header/Back").StepUntil(() => MenuReady, 600, "the menu after the chest room");
        Assert.Equal("tut_first_chest", App.Tutorial!.currentTutorial.Value?.data.Id);
        AssertNoErrorLogged();

        // quit, start again
        Quit();
        play = Start();
        play.Step(120);
        Assert.Equal(GameState.State.Menu, State.state.Value);
        Assert.Equal(crystals + 30, Balance(CurrencyType.Crystal));
        Assert.Equal(level, State.mapState.GlobalLevel);
        Assert.True(TutorialDone("tut_first_fight"));
        Assert.False(Shows(Line));
        // a tutorial left half done at the quit starts over at its first step
        Assert.False(TutorialDone("tut_first_chest"));
        Assert.Equal("tut_first_chest", App.Tutorial!.currentTutorial.Value?.data.Id);
        Assert.Equal("step_chests_room", App.Tutorial!.currentStep.Value?.data.entityId);
        Assert.Equal(chests, State.chestsState.Chests.Count);
        AssertNoErrorLogged();
    }

    /// <summary>Where the tutorial pointer's tap area and a camp room's building stand on the screen.</summary>
    private static (Rect Tap, Rect Room) PointerAndRoom(string roomId)
    {
        UiScene.Rebuild();
        var tap = ScenePath.Find(Pointer);
        var menu = (MenuPanel)Router.FindRout(RoutLink.menu)!.panel!;
        var room = menu.backgroundController!.roomContainer!.GetRoom(roomId)!.SceneObject;
        return (UiScene.ScreenBounds(RectTransform.Of(tap), tap.GetComponentInParent<Canvas>()!),
            UiScene.ScreenBounds(RectTransform.Of(room.FindChild("Body")!), room.GetComponent<Canvas>()!));
    }

    [Fact]
    public void The_chest_pointer_frames_the_chest_room_after_a_second_battle_won_under_its_hint()
    {
        using var on = new NarrativeOn();
        var play = Start();
        var hour = new FirstHourPlaythrough(play);
        hour.Opening();
        hour.StorylineBattle("battle-1", byPointer: true);
        play.StepUntil(() => Shows(Pointer) && MenuReady, 600, "the chest pointer");
        Assert.Equal("step_chests_room", App.Tutorial!.currentStep.Value?.data.entityId);

        // the player does not follow the hint: Fight, and a second win
        hour.StorylineBattle("battle-2");
        play.StepUntil(() => Shows(Pointer) && MenuReady, 900, "the chest pointer after the second battle").Step(30);
        Assert.Equal("step_chests_room", App.Tutorial!.currentStep.Value?.data.entityId);
        var (tap, room) = PointerAndRoom(MenuBackgroundController.ChestsRoomId);
        Assert.True(room.Contains(tap.Center), $"the pointer at {tap} is not on the chest room at {room}");

        // the camp dragged aside: the pointer goes with the room
        play.DragAt(new Vector2(Screen.Width / 2f, Screen.Height * 0.8f), new Vector2(-18f, 0f), frames: 3).Step(30);
        (tap, room) = PointerAndRoom(MenuBackgroundController.ChestsRoomId);
        Assert.True(room.Contains(tap.Center), $"after a drag the pointer at {tap} is not on the chest room at {room}");

        play.Click(Pointer).StepUntil(() => Top == RoutLink.chests && !Router.IsLoading, 600, "the chest room");
        Assert.Equal("step_chest_start", App.Tutorial!.currentStep.Value?.data.entityId);
        AssertNoErrorLogged();
    }
}
