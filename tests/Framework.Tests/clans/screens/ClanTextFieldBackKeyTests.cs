using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>
/// The back key on the clans' screens with a text field, pressed while typing (with or without text) or after
/// leaving the field: a field being typed in takes the first press to end its typing, the next closes the
/// screen, with nothing checked or sent.
/// </summary>
public sealed class ClanTextFieldBackKeyTests : IDisposable
{
    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new(registered: true);

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>Opens the screen and answers it, the path of its field and its red line.</summary>
    private (Component Screen, string Field, Func<bool> Red) Open(string name)
    {
        if (name == "clans nickname")
        {
            var panel = ClanScreensTests.OpenUnregistered(ui, clans)!;
            return (panel, "ClanRegister/Content/Nickname/Input", () => panel.nicknameInput!.IsError);
        }
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        clans.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        string field = name == "clan founding, name" ? "Name" : "Description";
        return (page, "ClanEditPage/Container/Body/" + field + "/Input", () => page.nameInput!.IsError || page.descriptionInput!.IsError);
    }

    public static TheoryData<string, string> Cases() =>
        TextFieldBackKeyTests.Each(["clans nickname", "clan founding, name", "clan founding, description"], ["typing", "typing with text", "left"]);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_back_key_ends_the_typing_then_closes_a_clan_screen_with_a_text_field_checking_and_sending_nothing(string name, string fieldState)
    {
        var (screen, path, red) = Open(name);
        ui.WaitForBackKey(screen);
        var field = ScenePath.Find(path).GetComponent<InputField>()!;
        if (!field.IsFocused) ui.Click(path);
        Assert.True(field.IsFocused);
        // two letters: a name too short, were it checked
        if (fieldState != "typing") ui.Play.Type("ab").Step();
        if (fieldState == "left") field.DeactivateInputField();
        bool redBefore = red();

        if (fieldState != "left")
            ui.EscapeEndsTheTypingOnly(screen, field, () => Assert.Equal((redBefore, 0), (red(), clans.Server.Count("clan/create"))));

        ui.Escape();
        // a founding form with letters typed asks before it drops them: its yes closes
        if (name != "clans nickname" && fieldState != "typing")
        {
            ui.Settle();
            ui.Click("YesNoAlert/Content/Ok");
        }
        Assert.True(ui.Kernel.StepUntil(() => screen.IsDestroyed || !screen.SceneObject.ActiveInHierarchy, 60), name + " stayed open");

        Assert.Equal(redBefore, red());
        Assert.Equal(0, clans.Server.Count("clan/create"));
        Assert.Equal(name != "clans nickname", clans.PlayerCore.IsRegistered);
    }
}
