using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Arena;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Settings;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// A new player's first hour, played on the shipped game by clicks on named objects only: the
/// opening dialogue, the tutorial into the first battle, the battle won by cards and the
/// ultimate, the awards, the chest room with a chest opened by paying its timer, a unit
/// upgraded for gold, the map, two more battles, a gold pack bought with crystals, the arena
/// lobby and a battle against a generated opponent through its awards, the settings (sound off,
/// the language changed and back). The game's state is only read, to check each step; a failed
/// check throws <see cref="PlaythroughFailed"/>. The same script runs headless in the tests and
/// in the window ("--play"), where <c>afterStep</c> takes the pictures.
/// </summary>
public sealed partial class FirstHourPlaythrough
{
    public const string Line = "Dialog/Cloud/Line";
    public const string Pointer = "TutorialPointer/Container/Tap";
    public const string TutorialAlertOk = "TutorialAlert/Container/Card/Buttons/Ok";
    public const string Ultimate = "BattlePanel/Bottom/Ultimate";
    public const string Cards = "BattlePanel/Bottom/Deck/";
    public const string NewEnemyFight = "NewEnemyPanel/Card/Fight";
    public const string Settings = "MenuPanel/Settings";
    public const string SettingsBody = "FragmentsPanel/Stack/SettingsPage/Container/Body/";
    public const string Flags = "FragmentsPanel/Stack/LanguagesPage/Container/Body/Scroll/Viewport/Flags/";
    public const string LanguageConfirm = "FragmentsPanel/Stack/LanguagesPage/Container/Body/Confirm";
    public const string CloseSettings = "FragmentsPanel/Stack/Bar/Close";
    public const string Shop = "CurrencyPanel/Counters/Shop";
    public const string CurrencyCards = "ShopPanel/Pages/Items/Viewport/Content/Currency/Cards/";
    public const string ConfirmCrystals = "SpendCrystalsAlertPanel/Window/Buttons/Confirm";
    public const string ChestCard = "ChestPanel/Chests/Viewport/Content/Slot[0]/Chest";
    public const string AwardsAccept = "AwardsPanel/Buttons/Accept";
    public const string AwardListAccept = "AwardListPanel/Buttons/Accept";
    public const string SquadGrid = "SquadPanel/Squad/Grid";
    public const string UnitScreen = "UnitInfoPanel/Unit";
    public const string ConsentSignUp = "GDPRAlert/Content/SignUp";
    public const string TrackingAllow = "AppTrackingAlert/Content/Allow";

    private readonly PlayScript play;
    private readonly Action<string> afterStep;
    private int step;

    /// <param name="play">The script on the host the game runs on (headless or the window).</param>
    /// <param name="afterStep">Called after each step with its name ("03-battle-1"), once the screen has settled.</param>
    public FirstHourPlaythrough(PlayScript play, Action<string>? afterStep = null)
    {
        this.play = play ?? throw new ArgumentNullException(nameof(play));
        this.afterStep = afterStep ?? (_ => { });
    }

    /// <summary>The steps done so far, by name.</summary>
    public List<string> Steps { get; } = new();

    /// <summary>Set once a chest was opened in the chest room.</summary>
    public bool ChestOpened { get; private set; }

    public static CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

    public static Router.Router Router => App!.Router!;

    public static GameWorld World => App!.GameController!.Manager!.World;

    public static GameState State => World.GameState;

    public static ShoppingManager Wallet => World.ShopManager!;

    public static double Balance(CurrencyType currency) => Wallet.GetCurrencyValue(currency).Value;

    /// <summary>The top screen of the history (the always-on currency bar aside).</summary>
    public static RoutId? Top => Router.HistoryRouts.Count > 0 ? Router.HistoryRouts[^1].Link : null;

    public static bool Shows(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    /// <summary>Whether the route's screen is on top, built, and nothing loads or fades over it: a tap reaches it.</summary>
    public static bool TakesTaps(RoutId route) =>
        Top == route && Router.FindRout(route)?.panel is { panelInited.Value: true } && Clear;

    /// <summary>The town takes taps.</summary>
    public static bool MenuReady => App is { IsGameLaunched: true, Router: not null } && TakesTaps(RoutLink.menu) && Router.FindRout(RoutLink.menu)?.panel is MenuPanel;

    public static bool TutorialDone(string id) => State.tutorialState.GetTutorialInfo(id)?.completed.Value == true;

    public static string? CurrentTutorial => App!.Tutorial!.currentTutorial.Value?.data.Id;

    public static void Check(bool condition, string what)
    {
        if (!condition) throw new PlaythroughFailed(what);
    }

    private void Done(string name)
    {
        step++;
        string full = $"{step:D2}-{name}";
        Steps.Add(full);
        afterStep(full);
    }

    /// <summary>
    /// Steps until the condition holds, within the given frames. Frames pass far quicker than a loaded machine's
    /// server answers, so those run while a request is out are not counted: the time they take is held to the
    /// server's patience by the clock instead.
    /// </summary>
    internal void Until(Func<bool> condition, int frames, string what)
    {
        var asking = new System.Diagnostics.Stopwatch();
        int left = frames;
        try
        {
            while (true)
            {
                int before = play.Frames;
                play.StepUntil(() => condition() || Http.InFlight > 0, left, what);
                left -= play.Frames - before;
                if (condition()) return;
                asking.Start();
                while (Http.InFlight > 0 && !condition())
                {
                    if (asking.Elapsed > ServerPatience) throw new TimeoutException($"Waited {ServerPatience.TotalSeconds} s of server answers for {what}.");
                    play.Step();
                }
                asking.Stop();
            }
        }
        catch (TimeoutException e)
        {
            throw new PlaythroughFailed(App?.Router is null ? $"{e.Message} No game runs." : $"{e.Message} The top screen is {Top}, the game is in {State.state.Value}.");
        }
    }

    /// <summary>
    /// Steps until the town takes taps (or a tutorial pointer shows over it), closing on the way the
    /// new unit's screen a chest or a win opens and the store an offer not seen yet opens.
    /// </summary>
    private void BackToTown(string what, bool orPointer = false)
    {
        for (int i = 0; i < 6; i++)
        {
            Until(() => MenuReady || (orPointer && Shows(Pointer) && Clear) || TakesTaps(RoutLink.newUnit) || TakesTaps(RoutLink.shop), 1200, what);
            if (TakesTaps(RoutLink.newUnit))
            {
                play.Step(30);
                Done("new-unit");
                play.Click("UnitInfoPanel/Header/Back");
            }
            else if (TakesTaps(RoutLink.shop))
            {
                play.Step(30);
                Done("offer");
                play.Click("ShopPanel/Header/Back");
            }
            else return;
        }
        Until(() => MenuReady, 600, what);
    }

    private void UntilScreen(RoutId route, string what) => Until(() => TakesTaps(route), 1200, what);

    /// <summary>Runs frames until the game has launched, then until the town takes taps, closing an offer's store if one opens over it.</summary>
    public void WaitForMenu()
    {
        AnswerLaunchAlerts();
        Until(() => App?.IsGameLaunched == true, 2_000_000, "the game to launch");
        for (int i = 0; i < 5 && !MenuReady; i++)
        {
            Until(() => MenuReady || TakesTaps(RoutLink.shop) || Shows(Line), 3000, "the menu");
            if (Shows(Line)) return;
            if (TakesTaps(RoutLink.shop)) play.Click("ShopPanel/Header/Back").Step(30);
        }
        Until(() => MenuReady || Shows(Line), 600, "the menu");
    }

    /// <summary>
    /// Until the game has launched, accepts the consent card and allows tracking in the pre-alert,
    /// the cards a first start in a consent country shows before the menu. Returns the cards answered.
    /// </summary>
    public List<string> AnswerLaunchAlerts()
    {
        var answered = new List<string>();
        for (int i = 0; i < 4 && App?.IsGameLaunched != true; i++)
        {
            Until(() => App?.IsGameLaunched == true || AlertTakesTaps(ConsentSignUp) || AlertTakesTaps(TrackingAllow), 2_000_000, "the game to launch");
            string? card = AlertTakesTaps(ConsentSignUp) ? ConsentSignUp : AlertTakesTaps(TrackingAllow) ? TrackingAllow : null;
            if (card == null) break;
            // the card's opening lets taps through once it stands
            play.Step(30);
            Done(card == ConsentSignUp ? "consent" : "tracking");
            answered.Add(card);
            play.Click(card);
            Until(() => !Shows(card), 600, "the card to close");
        }
        return answered;
    }

    private static bool AlertTakesTaps(string button) =>
        Shows(button) && ScenePath.TryFind(button, out _)?.GetComponent<Button>() is { Interactable: true };

    /// <summary>Taps a dialogue's lines until it ends.</summary>
    public void TapThroughDialogue()
    {
        for (int i = 0; i < 30 && Shows(Line); i++)
        {
            Until(() => Clear, 600, "the dialogue to take taps");
            play.Click("Dialog/Tap").Step(5);
        }
        Until(() => !Shows(Line), 120, "the dialogue to end");
    }

    /// <summary>Looks at the battle's state now and then while a battle is played; none outside the online arena.</summary>
    private Action? battleWatcher;

    public static BattlePanel? Hud => Router.FindRout(RoutLink.battle)?.panel as BattlePanel;

    /// <summary>
    /// Plays a battle by taps from its screen to its end: past the dialogues and the new enemies it
    /// shows first, a tutorial pointer when one shows, then every ready card and the ultimate when
    /// it is charged and enemies stand on the lane. Returns the ultimates fired and the units summoned.
    /// </summary>
    /// <param name="automatic">The battle is handed to the automatic player at its fastest speed once it started; the player only watches.</param>
    public (int Ultimates, int Summons) PlayBattle(string name, bool automatic = false)
    {
        Until(() => Hud is { panelInited.Value: true }, 3000, "the battle screen");
        for (int i = 0; i < 3000 && Hud is { Started: false }; i++)
        {
            HoldsOfTheFight();
            play.Step();
        }
        var panel = Hud!;
        Check(panel.Started, "the battle did not start");
        Done(name + "-start");
        if (automatic) Automatic(name);
        int ultimates = 0, summons = 0;
        bool pictured = false;
        for (int frame = 0; frame < 60 * 60 * 5 && State.state.Value != GameState.State.Awards; frame += 10)
        {
            if (!HoldsOfTheFight() && State.state.Value == GameState.State.Battle && !automatic) Fight(panel, ref ultimates, ref summons);
            play.Step(10);
            if (State.state.Value == GameState.State.Battle) battleWatcher?.Invoke();
            // the automatic player's summons are the army's units on the lane
            if (automatic) summons = Math.Max(summons, State.armiesState.PlayerArmy.unitEntities.Count);
            if (!pictured && summons >= 2 && State.state.Value == GameState.State.Battle)
            {
                pictured = true;
                Done(name + "-fight");
            }
        }
        Check(State.state.Value == GameState.State.Awards, $"the battle did not end: {State.state.Value}, the top screen {Top}");
        return (ultimates, summons);
    }

    /// <summary>Taps what holds the fight on the way (a new enemy's screen, a dialogue, a tutorial pointer); true when it tapped.</summary>
    private bool HoldsOfTheFight()
    {
        bool over = Shows(Line) || Shows(Pointer);
        if (!Clear) return over || Router.IsLoading;
        // the first battle's question: the answer that grants crystals
        if (Shows(Answer)) play.Click(Answer).Step(3);
        else if (Shows(Line)) play.Click("Dialog/Tap");
        else if (Shows(Pointer)) play.Click(Pointer);
        else if (TakesTaps(RoutLink.newEnemy)) play.Click(NewEnemyFight);
        else return false;
        return true;
    }

    public const string Answer = "Dialog/Answers/Answer1";

    /// <summary>No screen loads and no full-screen cover is up or fading.</summary>
    public static bool Clear => !Router.IsLoading && (!ScreenFader.InstanceExists || ScreenFader.Instance.currentType == FadeType.None && !ScreenFader.Instance.IsFading);

    private void Fight(BattlePanel panel, ref int ultimates, ref int summons)
    {
        if (panel.ultimateAbility!.IsReady && State.armiesState.EnemyArmy.unitEntities.Count > 0 && BattleTap(Ultimate)) ultimates++;
        int ready = panel.unitPick!.pickSlots.FindIndex(slot => slot.isReady.Value);
        if (ready < 0) return;
        var army = State.armiesState.PlayerArmy;
        int units = army.unitEntities.Count;
        if (!BattleTap(Cards + $"Card[{ready}]")) return;
        play.Step(2);
        if (army.unitEntities.Count > units) summons++;
    }

    /// <summary>
    /// Taps a control of the battle screen at once, while the battle still runs: a wait for it to stand still
    /// would let frames pass in which the battle can end and its screen go before the tap.
    /// </summary>
    private bool BattleTap(string path)
    {
        if (State.state.Value != GameState.State.Battle || !Shows(path)) return false;
        int still = play.StillWithin;
        play.StillWithin = 0;
        try
        {
            play.Click(path);
        }
        finally
        {
            play.StillWithin = still;
        }
        return true;
    }

    /// <summary>The awards screen after a battle: its cards, then Accept back to town.</summary>
    private void TakeAwards(string name, bool toTown = true)
    {
        UntilScreen(RoutLink.awards, "the awards screen");
        play.Step(120);
        Done(name + "-awards");
        play.Click(AwardsAccept);
        if (toTown) BackToTown("the menu after the awards", orPointer: true);
        play.Step(30);
    }

    /// <summary>A storyline battle from the menu's Fight (or the tutorial's pointer on it) to the town again; checks the level booked and the gold won.</summary>
    public void StorylineBattle(string name, bool byPointer = false, bool automatic = false) =>
        Check(TryStorylineBattle(name, byPointer, automatic), $"{name}: the battle was {State.LastBattleFinishState}");

    /// <summary>As <see cref="StorylineBattle"/>, but a lost battle is no failure: false, the level unchanged.</summary>
    public bool TryStorylineBattle(string name, bool byPointer = false, bool automatic = false)
    {
        int level = State.mapState.GlobalLevel;
        double gold = Balance(CurrencyType.Gold);
        play.Click(byPointer ? Pointer : "MenuPanel/Fight");
        var (ultimates, summons) = PlayBattle(name, automatic);
        Check(summons >= 1, $"{name}: no unit was summoned");
        bool won = State.LastBattleFinishState == BattleFinishState.Win;
        Check(won || State.LastBattleFinishState == BattleFinishState.Defeat, $"{name}: the battle was {State.LastBattleFinishState}");
        TakeAwards(name);
        int booked = won ? level + 1 : level;
        Check(State.mapState.GlobalLevel == booked, $"{name}: the level is {State.mapState.GlobalLevel}, not {booked}");
        if (won) Check(Balance(CurrencyType.Gold) > gold, $"{name}: the win brought no gold");
        Ultimates += ultimates;
        return won;
    }

    /// <summary>Ultimates fired over the storyline battles.</summary>
    public int Ultimates { get; private set; }

    /// <summary>The whole first session, up to the quit. Returns what a restart must give back.</summary>
    public PlaythroughProgress FirstSession()
    {
        WaitForMenu();
        var fresh = PlaythroughProgress.Now();
        Check(State.state.Value == GameState.State.Menu, "the game did not open on the town");
        Check(fresh.Sound, "a new player's sound is off");
        Check(fresh.UnitsUnlocked > 0, "a new player has no units");

        Opening();
        StorylineBattle("battle-1", byPointer: true);
        Check(Ultimates >= 1, "the ultimate was never fired");
        ChestRoomByPointer();
        UpgradeByPointer();
        Map();
        StorylineBattle("battle-2");
        if (!ChestOpened && State.chestsState.Chests.Count > 0) ChestRoomFromTown();
        StorylineBattle("battle-3");
        Check(ChestOpened, "no storyline win gave a chest to open");
        Store();
        Arena();
        SettingsSoundAndLanguage();
        var left = PlaythroughProgress.Now();
        Check(!left.Sound, "the sound is still on");
        return left;
    }

    /// <summary>The opening dialogue over the town, then the tutorial's pointer on Fight.</summary>
    public void Opening()
    {
        Until(() => Shows(Line), 600, "the opening dialogue");
        Check(CurrentTutorial == "tut_first_fight", $"the first tutorial is {CurrentTutorial}");
        play.Step(30);
        Done("opening-dialogue");
        TapThroughDialogue();
        Until(() => Shows(Pointer), 600, "the fight pointer");
        Done("fight-pointer");
    }

    /// <summary>After the first win the tutorial points at the chest room; a chest there is opened.</summary>
    private void ChestRoomByPointer()
    {
        Until(() => Shows(Pointer), 600, "the chest pointer");
        Done("chest-pointer");
        play.Click(Pointer);
        ChestRoom();
        Check(TutorialDone("tut_first_chest"), "the chest tutorial is not done");
    }

    /// <summary>The chest room through its building in the camp, scrolled into view.</summary>
    private void ChestRoomFromTown()
    {
        ClickRoom(MenuBackgroundController.ChestsRoomId);
        ChestRoom();
    }

    /// <summary>Drags the camp from the bare ground in front of the rooms until the room's building is well inside the screen, then taps it.</summary>
    public void ClickRoom(string roomId) => ClickInRoom(roomId, "Body");

    /// <summary>Taps a part of a room (a chest's card over the chest room), its building scrolled into view first.</summary>
    public void ClickInRoom(string roomId, string part) => play.Click(ScrollToRoom(roomId) + "/" + part);

    /// <summary>Drags the camp, in steps a player would, until the room's building is well inside the screen; gives the room's name.</summary>
    private string ScrollToRoom(string roomId)
    {
        var menu = (MenuPanel)Router.FindRout(RoutLink.menu)!.panel!;
        var room = menu.backgroundController!.roomContainer!.GetRoom(roomId)!;
        var body = room.SceneObject.FindChild("Body")!;
        var canvas = room.SceneObject.GetComponent<Canvas>()!;
        // the camp's far rooms lie more than a thousand pixels out: up to 160 small drags
        float lastOff = float.NaN;
        for (int i = 0; i < 160; i++)
        {
            UiScene.Rebuild();
            float off = UiScene.ScreenBounds(RectTransform.Of(body), canvas).Center.X - Screen.Width / 2f;
            // the camp stops at its edge: a room at the edge is as far in as it comes
            bool atEdge = MathF.Abs(off - lastOff) < 0.5f && MathF.Abs(off) < Screen.Width * 0.45f;
            lastOff = off;
            if (MathF.Abs(off) < Screen.Width * 0.3f || atEdge)
            {
                play.Step(30);
                return room.Name;
            }
            // a drag shorter than the tap slop would tap what it is released on: small steps from the ground
            float by = Math.Clamp(-off / 8f, -18f, 18f);
            play.DragAt(new Vector2(Screen.Width / 2f, Screen.Height * 0.8f), new Vector2(by, 0f), frames: 3).Step(30);
        }
        // a drag begun on a page is the page's: the camp under it stays
        bool covered = MenuBackgroundController.IsInterfaceAt(new Vector2(Screen.Width / 2f, Screen.Height * 0.8f));
        throw new PlaythroughFailed($"{room.Name} did not come into view{(covered ? " (a page covers the camp's ground)" : "")}");
    }

    private void ChestRoom()
    {
        UntilScreen(RoutLink.chests, "the chest room");
        play.Step(60);
        Done("chest-room");
        if (State.chestsState.Chests.Count > 0) OpenChest();
        play.Click("ChestPanel/Header/Back");
        BackToTown("the menu after the chest room", orPointer: true);
    }

    /// <summary>Starts the first chest, pays the rest of its timer with crystals, opens it and takes its awards.</summary>
    private void OpenChest()
    {
        int chests = State.chestsState.Chests.Count;
        var chest = State.chestsState.Chests[0];
        TapChest(ChestCard + "/Start");
        play.Step(10);
        Check(chest.OpenProcess.Value || chest.IsCracked.Value, "the chest's timer did not start");
        Done("chest-started");
        double crystals = Balance(CurrencyType.Crystal);
        if (!chest.IsCracked.Value)
        {
            TapChest(ChestCard + "/Instant");
            Until(() => TakesTaps(RoutLink.spendCrystalsAlert) || chest.IsCracked.Value, 600, "the crystal question");
            // within the last free minutes finishing now costs nothing and asks nothing
            bool asked = TakesTaps(RoutLink.spendCrystalsAlert);
            if (asked)
            {
                Done("chest-pay");
                play.Click(ConfirmCrystals);
            }
            Until(() => chest.IsCracked.Value, 600, "the chest to be ready");
            Check(asked ? Balance(CurrencyType.Crystal) < crystals : Balance(CurrencyType.Crystal) == crystals,
                $"finishing the chest took {crystals - Balance(CurrencyType.Crystal)} crystals after {(asked ? "the question" : "no question")}");
        }
        UntilScreen(RoutLink.chests, "the chest room again");
        play.Step(10);
        double gold = Balance(CurrencyType.Gold);
        TapChest(ChestCard + "/Open");
        UntilScreen(RoutLink.awardList, "the chest's award list");
        Check(State.chestsState.Chests.Count == chests - 1, "the opened chest is still there");
        Check(Balance(CurrencyType.Gold) >= gold, "opening the chest took gold");
        // the list comes in under the chest's picture, then shows its first card
        play.Step(90);
        Done("chest-awards");
        AcceptAwardList("the award list to close");
        UntilScreen(RoutLink.chests, "the chest room after its awards");
        ChestOpened = true;
    }

    /// <summary>Accepts an award list card by card until it has closed; <paramref name="answerOver"/> answers an alert come over it (true when it did).</summary>
    private void AcceptAwardList(string what, Func<bool>? answerOver = null)
    {
        for (int i = 0; i < 20 && Router.FindRout(RoutLink.awardList) != null; i++)
        {
            play.Step(60);
            if (answerOver?.Invoke() == true) continue;
            if (TakesTaps(RoutLink.awardList)) play.Click(AwardListAccept);
        }
        Until(() => Router.FindRout(RoutLink.awardList) == null, 600, what);
    }

    /// <summary>A chest button; while the chest tutorial leads, its pointer stands over the button and takes the tap.</summary>
    private void TapChest(string button)
    {
        if (CurrentTutorial == "tut_first_chest")
        {
            Until(() => Shows(Pointer), 600, "the chest tutorial's pointer");
            play.Click(Pointer);
        }
        else
        {
            play.WaitFor(button).Click(button);
        }
    }

    /// <summary>The tutorial points at the squads room; its hint, then a unit ready to upgrade is upgraded for gold.</summary>
    private void UpgradeByPointer()
    {
        Until(() => Shows(Pointer) && MenuReady, 900, "the squads pointer");
        Check(CurrentTutorial == "tut_first_upgrade", $"the tutorial after the chest is {CurrentTutorial}");
        // the pointer stands on the squads room, which may be off the screen: the player drags the camp to it
        if (!InWindow(Pointer)) ScrollToRoom(MenuBackgroundController.SquadsRoomId);
        play.Click(Pointer);
        UntilScreen(RoutLink.squad, "the squad screen");
        Until(() => Shows(TutorialAlertOk), 600, "the upgrade hint");
        play.Step(30);
        Done("upgrade-hint");
        play.Click(TutorialAlertOk).Step(30);
        Check(TutorialDone("tut_first_upgrade"), "the upgrade tutorial is not done");
        UpgradeAUnit();
        play.Click("SquadPanel/Header/Back");
        BackToTown("the menu after the squad");
    }

    /// <summary>The unit cards of the squad screen's squad grid.</summary>
    private static List<UnitCardItem> SquadCards() =>
        SceneObject.FindObjectOfType<SquadPanel>()!.SceneObject.GetComponentsInChildren<UnitCardItem>()
            .Where(c => c.SceneObject.ActiveInHierarchy && c.Unit != null && ScenePath.FullName(c.SceneObject).Contains("/Squad/Grid/", StringComparison.Ordinal))
            .ToList();

    /// <summary>The squad's units whose cards are complete and whose upgrade the gold pays.</summary>
    private static int UnitsReady() => SquadCards().Count(c => c.Unit!.UpgdareReadyCheck());

    private void UpgradeAUnit()
    {
        var cards = SquadCards();
        int slot = cards.FindIndex(c => c.Unit!.UpgdareReadyCheck());
        Check(slot >= 0, $"no unit of the squad is ready to upgrade ({string.Join(", ", cards.Select(c => $"{c.Unit!.id} {c.Unit.currentCardCount.Value}/{c.Unit.maxCardCount.Value}"))})");
        var unit = cards[slot].Unit!;
        string slotPath = ScenePath.PathOf(cards[slot].SceneObject.Parent!);
        slotPath = slotPath[slotPath.IndexOf(SquadGrid, StringComparison.Ordinal)..];
        int level = unit.level.Value;
        double gold = Balance(CurrencyType.Gold);
        // a tap on the card opens its buttons, a second tap closes them: a card left open is not tapped again
        if (!Shows(slotPath + "/Card/Buttons/List/Upgrade")) play.Click(slotPath);
        play.Click(slotPath + "/Card/Buttons/List/Upgrade");
        play.WaitFor(UnitScreen + "/Actions/Upgrade");
        UntilScreen(RoutLink.unitInfo, "the unit screen");
        play.Step(30);
        Done("unit");
        play.Click(UnitScreen + "/Actions/Upgrade").Step(30);
        Check(unit.level.Value == level + 1, $"{unit.id} is level {unit.level.Value} after its upgrade");
        Check(Balance(CurrencyType.Gold) < gold, "the upgrade cost no gold");
        Done("unit-upgraded");
        UpgradedUnit = unit.id;
        play.Click("UnitInfoPanel/Header/Back");
        UntilScreen(RoutLink.squad, "the squad after the unit");
    }

    /// <summary>The unit upgraded in this session.</summary>
    public string? UpgradedUnit { get; private set; }

    private void Map()
    {
        int level = State.mapState.GlobalLevel;
        play.Click("MenuPanel/Map");
        UntilScreen(RoutLink.map, "the map");
        play.WaitFor("MapPanel/Regions/Scroll/Map/reg_dustway/rl_story_1").Step(30);
        Done("map");
        play.Click("MapPanel/Header/Back");
        BackToTown("the menu after the map");
        Check(State.mapState.GlobalLevel == level, "the map changed the level");
    }

    /// <summary>The first gold pack priced in crystals, with its index among the currency cards on the page.</summary>
    public static (int Index, ShopItem Item) GoldForCrystals()
    {
        var shop = (ShopPanel)Router.FindRout(RoutLink.shop)!.panel!;
        var cards = shop.currenciesContainer!.ShopCardItems.OfType<CurrencyCardItem>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        int index = cards.FindIndex(c => c.Currency == CurrencyType.Gold && c.ShopItem is { data: { realPurchaseOn: false, currencyType: CurrencyType.Crystal } });
        Check(index >= 0, "the store offers no gold pack for crystals");
        return (index, cards[index].ShopItem!);
    }

    private static bool InWindow(string path)
    {
        var o = ScenePath.Find(path);
        UiScene.Rebuild();
        var centre = UiScene.ScreenBounds(RectTransform.Of(o), o.GetComponentInParent<Canvas>()!).Center;
        return centre.X >= 0f && centre.Y >= 0f && centre.X < Screen.Width && centre.Y < Screen.Height;
    }

    /// <summary>Where a UI element's centre is on the screen, inside the window or not.</summary>
    public static float CentreX(string path)
    {
        var o = ScenePath.Find(path);
        UiScene.Rebuild();
        return UiScene.ScreenBounds(RectTransform.Of(o), o.GetComponentInParent<Canvas>()!).Center.X;
    }

    private void Store()
    {
        double gold = Balance(CurrencyType.Gold), crystals = Balance(CurrencyType.Crystal);
        play.Click(Shop);
        UntilScreen(RoutLink.shop, "the store");
        play.Step(40);
        var (card, pack) = GoldForCrystals();
        double price = pack.data.price;
        Check(crystals >= price, $"the player cannot pay {price} crystals");
        string buy = CurrencyCards + $"Card[{card}]/Buttons/Buy";
        // the pack is further along the page: the player drags it into view
        for (int i = 0; i < 20 && CentreX(buy) > Screen.Width * 0.8f; i++)
            play.Drag("ShopPanel/Pages/Items", new Vector2(-300f, 0f)).Step(30);
        Done("store");
        play.Click(buy).WaitFor(ConfirmCrystals);
        Check(Balance(CurrencyType.Gold) == gold, "the pack was paid before the question was answered");
        play.Step(30);
        Done("store-question");
        play.Click(ConfirmCrystals).Step(60);
        Check(Balance(CurrencyType.Crystal) == crystals - price, $"the crystals are {Balance(CurrencyType.Crystal)}, not {crystals - price}");
        Check(Balance(CurrencyType.Gold) > gold, "the pack gave no gold");
        Done("store-bought");
        play.Click("ShopPanel/Header/Back");
        BackToTown("the menu after the store");
    }

    private static ArenaLobbyPanel? Lobby => Router.FindRout(RoutLink.arenaLobby)?.panel as ArenaLobbyPanel;

    /// <summary>The arena: its first visit's information, the lobby's search for a generated opponent, the battle and its awards.</summary>
    private void Arena()
    {
        int unlock = World.ArenaManager!.config!.UnlockLevel;
        Check(State.mapState.GlobalLevel >= unlock, $"the arena opens at level {unlock}; the player is at {State.mapState.GlobalLevel}");
        play.Click("MenuPanel/Arena");
        UntilScreen(RoutLink.arenaInfo, "the arena's information");
        play.Step(30);
        Done("arena-info");
        play.Click(ArenaInfoScreen.PanelName + "/Card/Buttons/Go");
        UntilScreen(RoutLink.arenaLobby, "the arena lobby");
        var lobby = Lobby!;
        Check(lobby.Player!.armyPower > 0, "the lobby shows no army power");
        Done("arena-lobby");
        Until(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "an opponent");
        Check(lobby.Enemy?.squad is { Count: > 0 }, "the generated opponent has no squad");
        play.Step(10);
        Done("arena-opponent");
        Until(() => State.state.Value is GameState.State.Battle or GameState.State.Idle && Hud != null, 60 * 30, "the arena battle");
        Check(World.BattleState is ArenaBattleState, "the battle after the lobby is not the arena's");
        var (_, summons) = PlayBattle("arena");
        Check(summons >= 1, "arena: no unit was summoned");
        Check(State.LastBattleFinishState != BattleFinishState.None, "the arena battle has no result");
        TakeAwards("arena", toTown: false);
        Until(() => MenuReady || TakesTaps(RoutLink.arenaLobby), 1200, "the town after the arena");
        if (TakesTaps(RoutLink.arenaLobby))
        {
            // the lobby opens again for the next opponent; the player leaves it
            play.Step(30);
            Done("arena-lobby-again");
            play.Click(ArenaLobbyScreen.PanelName + "/Exit");
            UntilScreen(RoutLink.arenaExit, "the question on leaving the arena");
            Done("arena-exit");
            play.Click(ArenaExitScreen.PanelName + "/Card/Buttons/Exit");
        }
        BackToTown("the town after the arena");
    }

    /// <summary>The settings: sound off; the language to the other one of English and Russian and back.</summary>
    private void SettingsSoundAndLanguage()
    {
        play.Click(Settings).WaitFor(SettingsBody + "Switches/Sound/Switch").Step(60);
        Done("settings");
        play.Click(SettingsBody + "Switches/Sound/Switch").Step(10);
        Check(!QJGC.Features!.Settings()!.SfxEnabled, "the sound switch left the sound on");
        string language = QJGC.Features!.Localization()!.CurrentLanguageCode;
        string other = language == "ru" ? "en" : "ru";
        play.Click(SettingsBody + "Right/Language/Button").WaitFor(Flags + $"Flag_{other}/Button").Step(60);
        Done("languages");
        string fight = FightTitle();
        PickLanguage(other);
        Check(QJGC.Features!.Localization()!.CurrentLanguageCode == other, $"the language is not {other}");
        Check(FightTitle() != fight, "the Fight button kept its title in the other language");
        Done("language-" + other);
        PickLanguage(language);
        Check(QJGC.Features!.Localization()!.CurrentLanguageCode == language, $"the language is not {language} again");
        Check(FightTitle() == fight, "the Fight button's title did not come back");
        play.Click(CloseSettings);
        Until(() => MenuReady && ScenePath.TryFind(SettingsBody + "Switches", out _) == null, 600, "the settings to close");
        Done("town");
    }

    /// <summary>The menu's Fight button title, as the player reads it.</summary>
    public static string FightTitle() => ScenePath.Find("MenuPanel/Fight/Label").GetComponent<TextInfo>()!.Value;

    /// <summary>On the language page: the flag, then the confirmation that appears over it.</summary>
    public void PickLanguage(string code)
    {
        play.Click(Flags + $"Flag_{code}/Button").WaitFor(LanguageConfirm).Step(10);
        play.Click(LanguageConfirm).Step(30);
    }

    /// <summary>After a restart over the same data folder: the town as left, no opening again, and Fight starts the next battle.</summary>
    public void Resumed(PlaythroughProgress left)
    {
        WaitForMenu();
        play.Step(120);
        Check(!Shows(Line), "the opening dialogue came back");
        Check(State.state.Value == GameState.State.Menu, "the resumed game is not in town");
        var now = PlaythroughProgress.Now();
        Check(now == left, $"the resumed game is {now}, not {left}");
        Check(TutorialDone("tut_first_fight") && TutorialDone("tut_first_chest") && TutorialDone("tut_first_upgrade"), "the tutorials done came back");
        Done("resumed");
        if (State.mapState.GlobalLevel >= LastStorylineLevel)
        {
            // the storyline is done: the town's fight button says so and leads to the map's battles
            var fight = Router.FindRout(RoutLink.menu)?.panel is MenuPanel menu ? menu.fightButton : null;
            Check(Shows("MenuPanel/Fight") && fight?.StorylineEnded == true, "the town offers no way on past the storyline's last level");
            play.Click("MenuPanel/Fight");
            UntilScreen(RoutLink.map, "the map after the restart");
            play.Step(30);
            Done("resumed-map");
            return;
        }
        play.Click("MenuPanel/Fight");
        Until(() => State.state.Value is GameState.State.Battle or GameState.State.Idle && Hud is { panelInited.Value: true } && !Router.IsLoading, 1200, "the next battle");
        Done("resumed-battle");
    }
}
