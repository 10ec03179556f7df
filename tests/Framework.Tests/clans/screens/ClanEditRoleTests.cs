using Engine.Assets;
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;

namespace Framework.Tests.Clans.Screens;

/// <summary>The clan editor's country strip and disband button, by role, driven by clicks.</summary>
public sealed class ClanEditRoleTests : IDisposable
{
    private const string Page = "ClanEditPage/Container/";
    private const string Body = Page + "Body/";

    private readonly PagesHarness ui = new(prepare: c => c.Screens!.Countries = Countries("ru", "de", "any", "fr", "unk"));
    private readonly ClanHarness clans = new(registered: true);

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    internal static CountriesContainer Countries(params string[] codes)
    {
        var container = new CountriesContainer { countries = codes.Select(c => new Sprite(c, new Texture(c, 3, 2))).ToArray() };
        container.OnEnable();
        return container;
    }

    private ClanEditFragment Open(int role, Action? deleted = null)
    {
        if (role == 0) clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        else clans.AnswerInClan(role, null, ("clan/update", "never"));
        clans.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanEdit(null, deleted)!;
        ui.Settle();
        return page;
    }

    private bool Shown(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, true, true)]
    public void The_country_strip_is_for_a_new_clan_and_the_administrator_who_alone_sees_disband(int role, bool country, bool disband)
    {
        var page = Open(role);

        Assert.Equal(country, Shown(Body + "Country/Strip"));
        Assert.Equal(disband, Shown(Body + "Disband"));
        if (!country) return;

        // a new clan starts at the player's country, a clan without one at the unknown flag; a tap on the next flag picks it
        Assert.Equal("unk", page.countrySelector!.Selected);
        ui.Click(Body + "Country/Strip/Content/Flag[1]/Picture");
        ui.Host.Step(60);
        Assert.Equal("de", page.Country);
        Assert.Equal("Germany", ui.TextOf(Body + "Country/Name"));
        Assert.True(page.saveButton!.Button.Interactable, "a new country is a change to save");
        // the strip's hidden neighbours take no taps meant for the field beside it
        ui.Click(Body + "Name/Input");
        Assert.True(page.nameInput!.inputField!.IsFocused);
        page.nameInput.inputField.Text = "Wolfpack";
        ui.Click(Body + "Save");
        string command = role == 0 ? "clan/create" : "clan/update";
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count(command) == 1, 60));
        Assert.Equal("de", clans.Server.Last(command)["clan[country]"]);
    }

    [Theory]
    [InlineData("{\"successful\":true}", true)]
    [InlineData("{\"successful\":false}", false)]
    public void The_administrator_disbands_from_the_editor_after_the_question_and_a_refusal_offers_a_retry(string answer, bool disbanded)
    {
        int deletions = 0;
        var page = Open(3, () => deletions++);
        clans.Server.Answer(("clan/delete", answer));

        ui.Click(Body + "Disband");
        ui.Settle();
        Assert.Equal(0, clans.Server.Count("clan/delete"));
        ui.Click("YesNoAlert/Content/Ok");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/delete") == 1, 60));
        Assert.True(ui.Kernel.StepUntil(() => page.Disposed || Shown(Page + "Error/Repeat"), 60));

        Assert.Equal(disbanded ? 1 : 0, deletions);
        Assert.Equal(disbanded, page.Disposed);
        Assert.Equal(disbanded ? UserStatus.ClanDisbanded : UserStatus.InClan, clans.State.UserStatus);
        if (disbanded) return;
        // the error panel's retry asks the server again, the form kept as it was
        Assert.True(Shown(Page + "Error/Repeat"));
        clans.Server.Answer(("clan/delete", "{\"successful\":true}"));
        ui.Click(Page + "Error/Repeat");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/delete") == 2 && page.Disposed, 60));
        Assert.Equal(1, deletions);
    }
}

/// <summary>The editor's price question: Cancel is the player's choice, for a founding as for an edit.</summary>
public sealed class ClanEditPriceTests : IDisposable
{
    private const string Body = "ClanEditPage/Container/Body/";

    private readonly PagesHarness ui = new(prepare: c => c.Screens!.Countries = ClanEditRoleTests.Countries("ru", "unk"));
    private readonly ClanHarness clans = new("{\"purchase_confirmation_enabled\":true,\"create_clan_cost\":200,\"update_clan_cost\":100}", registered: true);

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>Cancel on the price says nothing (no "not changed" warning), sends nothing and keeps the form as typed; the next save asks again and is sent.</summary>
    [Theory]
    [InlineData(0, "clan/create")]
    [InlineData(3, "clan/update")]
    public void Cancelling_the_price_reports_nothing_and_keeps_the_form_for_the_next_save(int role, string command)
    {
        if (role == 0) clans.Server.Answer(("clan-user/view", "{\"state\":3}"), (command, "never"));
        else clans.AnswerInClan(role, null, (command, "never"));
        clans.ConnectQuietly();
        var alerts = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>()!;
        clans.Core.ConfirmPurchase = (amount, confirmed, cancelled) => alerts.AddAlert(Tarnwick.GameCore.Ui.Alerts.PurchaseConfirmationAlert.Question(amount, confirmed, cancelled));
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        var notices = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        int before = notices.Shown.Count;

        ui.Click(Body + "Name/Input");
        page.nameInput!.inputField!.Text = "Wolfpack";
        ui.Click(Body + "Save");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Cancel");
        ui.Host.Step(60);

        Assert.Equal(before, notices.Shown.Count);
        Assert.False(page.Disposed);
        Assert.Equal("Wolfpack", page.nameInput.inputField.Text);
        Assert.Equal(0, clans.Server.Count(command));
        Assert.True(page.saveButton!.Button.Interactable);

        ui.Click(Body + "Save");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count(command) == 1, 60));
        Assert.Equal("Wolfpack", clans.Server.Last(command)["clan[title]"]);
    }

    /// <summary>
    /// An edit saved from the clan's page and paid, the editor left (× to the hub, back to the clan's page) while the
    /// save is on its way: once the server answers, the hub's plate names the clan as saved, without the hub opening again.
    /// </summary>
    [Theory]
    [InlineData("close")]
    [InlineData("back")]
    public void A_paid_edit_answered_after_the_editor_closed_shows_on_the_hub_at_once(string how)
    {
        const string saved = "{\"successful\":true,\"updated_clan\":{\"id\":\"c7\",\"title\":\"Wolfpack\"}}";
        clans.AnswerInClan(3, null, ("clan/update", saved));
        var answer = clans.Server.Reply;
        string title = "Wolves";
        // the save waits for the close; once it is answered the server names the clan as saved
        clans.Server.Hold("clan/update");
        clans.Server.Reply = call =>
        {
            var (status, body) = answer(call);
            return (status, body.Replace("Wolves", Volatile.Read(ref title), StringComparison.Ordinal));
        };
        clans.ConnectQuietly();
        var alerts = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>()!;
        clans.Core.ConfirmPurchase = (amount, confirmed, cancelled) => alerts.AddAlert(Tarnwick.GameCore.Ui.Alerts.PurchaseConfirmationAlert.Question(amount, confirmed, cancelled));
        var hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.Equal("WOLVES", hub.plate!.title!.Value);
        ui.Click("ClanHub/Content/Buttons/MyClan");
        var info = ui.Page<ClanInfoFragment>()!;
        Assert.True(ui.Kernel.StepUntil(() => info.editButton!.SceneObject.ActiveSelf, 60), "the clan's page offers the edit");
        ui.Settle();
        ui.Click("ClanInfoPage/Container/Body/Actions/Edit");
        ui.Settle();
        var page = ui.Page<ClanEditFragment>()!;

        ui.Click(Body + "Name/Input");
        page.nameInput!.inputField!.Text = "Wolfpack";
        ui.Click(Body + "Save");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/update") == 1, 60), "the save was sent");
        // the save on its way lets the editor go at once
        ui.Click("ClanHub/Stack/Bar/" + (how == "close" ? "Close" : "Back"));
        ui.Settle();
        Assert.True(page.Disposed, "the editor held its close");
        Volatile.Write(ref title, "Wolfpack");
        clans.Server.Release("clan/update");
        Assert.True(ui.Kernel.StepUntil(() => clans.State.Clan?.Title == "Wolfpack", 60), "the edit was saved");
        ui.Settle();

        Assert.Equal("WOLFPACK", hub.plate.title.Value);
    }
}
