using Engine.Play;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>
/// Enter in the clans' text fields, as a player types and presses it: the field's keyboard key does what its
/// screen's button does (the search searches, the founding name goes on to the description), once however the
/// key is pressed, and nothing where the button could not be pressed.
/// </summary>
public sealed class ClanTextFieldEnterKeyTests : IDisposable
{
    private const string TopBody = "ClanTopPage/Container/Body/";
    private const string EditBody = "ClanEditPage/Container/Body/";

    private readonly PagesHarness ui = new(prepare: c => c.Screens!.Countries = ClanEditRoleTests.Countries("any", "unk", "de", "fr"));
    private readonly ClanHarness clans = new(registered: true);

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>The search opened over one picked clan, as "Find a clan" then "Search" open it.</summary>
    private ClanTopFragment OpenSearch()
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/search-recommend", "{\"clans\":[{\"id\":\"r1\",\"title\":\"Picked\"}]}"),
            ("clan/search", "{\"clans\":[{\"id\":\"f1\",\"title\":\"Stone Guard\"}]}"));
        clans.ConnectQuietly();
        var top = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanTop(TopTargetType.Clans, TopType.Recommendations)!;
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1, 40));
        ui.Settle();
        ui.Click(TopBody + "Filter/Search");
        ui.Settle();
        // the any-country flag: a name alone narrows the search
        top.countrySelector!.Select("any");
        ui.Settle();
        return top;
    }

    private ClanEditFragment OpenFounding()
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        clans.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        return page;
    }

    /// <summary>The searches asked for (a found page that fits the view asks for the next one by itself).</summary>
    private List<string?> Searched() => clans.Server.Calls.Where(c => c.Command == "clan/search" && c["page"] == "1").Select(c => c["search"]).ToList();

    private void PressEnter(string how)
    {
        ui.PressEnter(how);
        ui.Settle();
    }

    public static TheoryData<string, string, int> Searches => new()
    {
        { "stone", "tap", 1 },
        { "stone", "held", 1 },
        { "stone", "twice", 1 },
        { "Каменная стража", "tap", 1 },
        // too short for a search with no other restriction: the button is off, and so is Enter
        { "st", "tap", 0 },
        { "", "twice", 0 },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Enter_in_the_clan_search_searches_once_as_its_button_does_and_not_while_the_button_is_off(string typed, string how, int searches)
    {
        var top = OpenSearch();
        var field = top.searchInput!;
        if (!field.IsFocused) ui.Click(TopBody + "Search/Input");
        if (typed.Length > 0) ui.Play.Type(typed).Step();
        Assert.Equal((searches > 0, searches > 0), (top.searchButton!.Button.Interactable, top.searchButton.LooksAvailable));

        PressEnter(how);

        Assert.False(field.IsFocused);
        Assert.True(top.IsSearchOpen);
        if (searches == 0)
        {
            Assert.Empty(Searched());
            return;
        }
        Assert.True(ui.Kernel.StepUntil(() => Searched().Count == 1 && top.Rows.Count == 1 && top.Rows[0].Id == "f1", 40));
        ui.Settle();
        Assert.Equal([typed], Searched());
        Assert.True(top.findResultTitle!.ActiveSelf);
    }

    [Fact]
    public void Enter_again_after_the_answer_searches_again_with_the_name_mended()
    {
        var top = OpenSearch();
        ui.Click(TopBody + "Search/Input");
        ui.Play.Type("ston").Step();
        PressEnter("tap");
        Assert.True(ui.Kernel.StepUntil(() => Searched().Count == 1 && top.Rows.Count == 1, 40));

        ui.Click(TopBody + "Search/Input");
        ui.Play.Type("e").Step();
        PressEnter("tap");

        Assert.True(ui.Kernel.StepUntil(() => Searched().Count == 2, 40));
        Assert.Equal(["ston", "stone"], Searched());
    }

    [Theory]
    [InlineData("Stone Guard", "tap", true)]
    [InlineData("Stone Guard", "held", true)]
    // a name that would not pass stays where it is: nothing to go on with
    [InlineData("St", "tap", false)]
    public void Enter_in_the_founding_name_goes_on_to_the_description_and_founds_nothing(string typed, string how, bool onToDescription)
    {
        var page = OpenFounding();
        var name = page.nameInput!.inputField!;
        var description = page.descriptionInput!.inputField!;
        if (!name.IsFocused) ui.Click(EditBody + "Name/Input");
        ui.Play.Type(typed).Step();

        PressEnter(how);

        Assert.False(name.IsFocused);
        Assert.Equal(onToDescription, description.IsFocused);
        Assert.Equal(typed, name.Text);
        Assert.Equal(string.Empty, description.Text);
        Assert.Equal(0, clans.Server.Count("clan/create"));
        Assert.False(page.IsDestroyed);
    }

    [Fact]
    public void Enter_in_the_founding_description_ends_its_typing_and_founds_nothing()
    {
        var page = OpenFounding();
        ui.Click(EditBody + "Name/Input");
        ui.Play.Type("Stone Guard").Step();
        PressEnter("tap");
        var description = page.descriptionInput!.inputField!;
        Assert.True(description.IsFocused);
        ui.Play.Type("We hold the pass").Step();

        PressEnter("twice");

        Assert.False(description.IsFocused);
        Assert.False(page.nameInput!.inputField!.IsFocused);
        Assert.Equal("We hold the pass", description.Text);
        Assert.Equal(0, clans.Server.Count("clan/create"));
        Assert.True(ScenePath.Find(EditBody + "Name/Input").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Walter", "tap", true)]
    [InlineData("Walter", "held", true)]
    [InlineData("Walter", "twice", true)]
    [InlineData("Вика", "tap", true)]
    // too short: the error line says so and nothing goes out
    [InlineData("Wa", "tap", false)]
    [InlineData("", "tap", false)]
    public void Enter_in_the_clans_nickname_saves_it_once_as_the_save_button_does(string typed, string how, bool saved)
    {
        var panel = ClanScreensTests.OpenUnregistered(ui, clans)!;
        var core = new ClanScreensTests.RegisteringCore(clans.PlayerCore, answers: false);
        panel.PlayerCore = core;
        var field = ScenePath.Find("ClanRegister/Content/Nickname/Input").GetComponent<InputField>()!;
        if (!field.IsFocused) ui.Click("ClanRegister/Content/Nickname/Input");
        if (typed.Length > 0) ui.Play.Type(typed).Step();

        PressEnter(how);
        // the player presses Enter again in the field while the first save is on its way
        if (saved)
        {
            ui.Click("ClanRegister/Content/Nickname/Input");
            PressEnter("tap");
        }

        Assert.False(panel.IsDestroyed);
        Assert.Equal(saved ? [typed] : [], core.Asked);
        Assert.Equal(!saved, panel.nicknameInput!.IsError);
    }

    /// <summary>A name of blanks long enough is told it shows only blanks; a short one keeps the short reason.</summary>
    [Theory]
    [InlineData("\u3164\u3164\u3164", true)]
    [InlineData("\u2800\uFFA0\u200B\u3164", true)]
    [InlineData("Wa", false)]
    public void The_clans_nickname_of_blanks_is_told_apart_from_a_short_one(string typed, bool blank)
    {
        var panel = ClanScreensTests.OpenUnregistered(ui, clans)!;
        var core = new ClanScreensTests.RegisteringCore(clans.PlayerCore, answers: false);
        panel.PlayerCore = core;
        var field = ScenePath.Find("ClanRegister/Content/Nickname/Input").GetComponent<InputField>()!;
        if (!field.IsFocused) ui.Click("ClanRegister/Content/Nickname/Input");
        ui.Play.Type(typed).Step();
        PressEnter("tap");

        Assert.Empty(core.Asked);
        Assert.True(panel.nicknameInput!.IsError);
        Assert.Equal(blank, panel.nicknameInput.ErrorMessage == "CLANS_ERROR_BLANK_NICKNAME");
    }
}
