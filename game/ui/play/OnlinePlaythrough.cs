using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Arena;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// A played game against our server, by clicks on named objects only, one player's steps at a time
/// (another player's steps run in their own window between them): an arena battle from the
/// server's arena page, registering on the way; the clans. What the screens showed after each
/// step is given back by name, for the caller to hold against the server's tables.
/// </summary>
public sealed partial class FirstHourPlaythrough
{
    public const string RegisterInput = "PlayerRegisterPanel/Content/Nickname/Input";
    public const string RegisterSave = "PlayerRegisterPanel/Content/Save";
    public const string ArenaPage = "PVPArenaPage/Container/Body/Content/";

    /// <summary>What the screens showed, by name ("arena.points", "clan.title", ...), with the player's id.</summary>
    public SortedDictionary<string, string> Shown { get; } = new(StringComparer.Ordinal);

    /// <summary>Plays the online steps, each "name" or "name:argument", from the town of a played game.</summary>
    public SortedDictionary<string, string> Online(IReadOnlyList<string> steps)
    {
        WaitForMenu();
        Check(State.state.Value == GameState.State.Menu, "the online game did not open on the town");
        Shown["player"] = QJGC.Features?.CoreDefaults()?.PlayerId ?? "";
        play.Step(60);
        Done("online-town");
        foreach (string step in steps)
        {
            int colon = step.IndexOf(':', StringComparison.Ordinal);
            string name = colon < 0 ? step : step[..colon];
            string argument = colon < 0 ? "" : step[(colon + 1)..];
            switch (name)
            {
                case "arena": OnlineArena(argument); break;
                default: throw new PlaythroughFailed($"no online step \"{name}\"");
            }
        }
        return Shown;
    }

    /// <summary>No framework page waits for the server and no loader covers one.</summary>
    private static bool PagesIdle() =>
        SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>().All(l => l.RequestersCount == 0) && Clear;

    /// <summary>Steps until the pages are idle, then a little more for their fades.</summary>
    private void Idle(string what)
    {
        Until(PagesIdle, 60 * 60, what);
        // the loader's fade
        play.Step(30);
    }

    private static string TextAt(string path) => ScenePath.Find(path).GetComponent<Text>()!.Value;

    /// <summary>The nickname typed on the registration panel, then saved.</summary>
    private void Register(string nick)
    {
        Check(nick.Length > 0, "the registration needs a nickname");
        Until(() => Shows(RegisterInput) && Clear, 600, "the registration panel");
        play.Step(30);
        Done("registration");
        // the name is checked when the typing is confirmed; the save button wakes then
        play.Click(RegisterInput).Type(nick).Press(Engine.Platform.Key.Enter).Step(5);
        play.WaitFor(RegisterSave).Step(10);
        Done("registration-typed");
        play.Click(RegisterSave);
        Until(() => !Shows(RegisterInput), 60 * 30, "the registration to end");
        Shown["nick"] = nick;
    }

    /// <summary>The arena's page from the town (registering first), a battle against a generated opponent, the points the page shows after it.</summary>
    private void OnlineArena(string nick)
    {
        play.Click("MenuPanel/Arena");
        play.Step(30);
        Done("arena-tapped");
        Until(() => Shows(RegisterInput) || Shows(ArenaPage + "Buttons/Attack"), 60 * 30, "the arena page or the registration");
        if (Shows(RegisterInput)) Register(nick);
        Until(() => Shows(ArenaPage + "Buttons/Attack") && Clear, 60 * 30, "the arena page");
        Idle("the arena page to load");
        Done("arena-page");
        string before = TextAt(ArenaPage + "Progress/Bar/Text");
        play.Click(ArenaPage + "Buttons/Attack");
        Until(() => TakesTaps(RoutLink.arenaLobby) || Hud != null, 60 * 30, "the arena lobby");
        Done("arena-lobby");
        Until(() => State.state.Value is GameState.State.Battle or GameState.State.Idle && Hud != null, 60 * 60, "the arena battle");
        Check(World.BattleState is ArenaBattleState, "the battle after the arena page is not the arena's");
        PlayBattle("arena");
        Check(State.LastBattleFinishState != BattleFinishState.None, "the arena battle has no result");
        Shown["arena.result"] = State.LastBattleFinishState.ToString();
        TakeAwards("arena", toTown: false);
        Until(() => MenuReady || TakesTaps(RoutLink.arenaLobby) || Shows(ArenaPage + "Buttons/Attack") && Clear, 60 * 30, "the arena page after the battle");
        play.Step(120);
        Done("arena-after");
        if (Shows(ArenaPage + "Progress/Bar/Text"))
        {
            Shown["arena.before"] = before;
            Shown["arena.points"] = TextAt(ArenaPage + "Progress/Bar/Text");
        }
    }
}
