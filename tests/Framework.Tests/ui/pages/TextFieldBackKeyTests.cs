using Engine.Assets;
using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Kernel;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Services.Settings.Panels;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Ui.Pages;

/// <summary>
/// The back key on the screens with a text field, as a player presses it: with the field being typed in (as the
/// screen opened it, or after typing) or after leaving it. A field being typed in takes the first press to end its
/// typing, as a phone's back key first lowers its keyboard; the next closes the screen; nothing is checked or sent.
/// </summary>
public sealed class TextFieldBackKeyTests : IDisposable
{
    private readonly PagesHarness ui = new(prepare: c =>
    {
        c.Screens!.ProfileIcons = new PredefinedIconsContainer { icons = [new SpritePack(), new SpritePack()] };
        var countries = new CountriesContainer { countries = [new Sprite("de", new Texture("de", 3, 2))] };
        countries.OnEnable();
        c.Screens.Countries = countries;
    });

    private readonly NullGameAdapter game = new() { Nickname = "Alice" };
    private int registrations;
    private int registrationsCancelled;

    public TextFieldBackKeyTests() => game.Registering = (_, _, _) => registrations++;

    public void Dispose() => ui.Dispose();

    /// <summary>A screen: how it opens, its field's path, its red line, whether it is gone, what it sent.</summary>
    private sealed record Screen(Func<Component> Open, string Field, Func<Component, bool> Red, Func<int> Sent);

    private Screen Of(string name) => name switch
    {
        "arena registration" => new Screen(() =>
            {
                var panel = Assert.IsType<PlayerRegisterPanel>(ui.Screens.OpenRegistration(new PlayerRegisterPanelOptions { RegistrationCancelHandler = () => registrationsCancelled++ }));
                panel.PlayerCore = new PlayerCore(null) { Game = game };
                return panel;
            },
            "PlayerRegisterPanel/Content/Nickname/Input", p => ((PlayerRegisterPanel)p).nameError!.IsError, () => registrations),
        "bonus code" => new Screen(() => Assert.IsType<CouponPanel>(ui.Screens.OpenCouponPanel()),
            "CouponPanel/Content/FormArea/Form/InputRow/Input", p => ((CouponPanel)p).errorInputView!.IsError, () => 0),
        "profile editing" => new Screen(() =>
            {
                QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, null);
                var core = new PlayerCore(new GameServerParams { UpdatePlayerCost = 0 }) { Game = game };
                core.SynchronizeRegistration(true);
                var page = Assert.IsType<PlayerEditFragment>(ui.Screens.OpenFragment(PlayerFragmentKind.PlayerEdit));
                page.PlayerCore = core;
                return page;
            },
            "PlayerEditPage/Container/Body/Nickname/Input", p => ((PlayerEditFragment)p).nicknameInput!.IsError, () => game.Updates.Count),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>Each screen with each state of its field.</summary>
    internal static TheoryData<string, string> Each(string[] screens, string[] fieldStates)
    {
        var cases = new TheoryData<string, string>();
        foreach (var screen in screens)
            foreach (var field in fieldStates)
                cases.Add(screen, field);
        return cases;
    }

    public static TheoryData<string, string> Cases() => Each(["arena registration", "bonus code", "profile editing"], ["focused as opened", "focused with text", "left"]);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_back_key_ends_the_typing_then_closes_a_screen_with_a_text_field_checking_and_sending_nothing(string name, string fieldState)
    {
        var screen = Of(name);
        var opened = screen.Open();
        ui.WaitForBackKey(opened);
        ui.Settle();
        var field = ScenePath.Find(screen.Field).GetComponent<InputField>()!;
        if (!field.IsFocused) ui.Click(screen.Field);
        Assert.True(field.IsFocused);
        // two letters: a nickname too short, were it checked
        if (fieldState != "focused as opened") ui.Play.Type("ab").Step();
        if (fieldState == "left") field.DeactivateInputField();
        bool redBefore = screen.Red(opened);
        int sentBefore = screen.Sent();

        if (fieldState != "left")
            ui.EscapeEndsTheTypingOnly(opened, field, () => Assert.Equal((redBefore, sentBefore), (screen.Red(opened), screen.Sent())));

        ui.Escape();
        Assert.Equal(redBefore, screen.Red(opened));
        Assert.True(ui.Kernel.StepUntil(() => opened.IsDestroyed || !opened.SceneObject.ActiveInHierarchy, 60), name + " stayed open");

        Assert.Equal(redBefore, screen.Red(opened));
        Assert.Equal(sentBefore, screen.Sent());
        // nor did the key fall through to the exit question
        Assert.Null(QJGC.Features!.Alerts()!.Current);
        if (name == "arena registration") Assert.Equal(1, registrationsCancelled);
    }
}
