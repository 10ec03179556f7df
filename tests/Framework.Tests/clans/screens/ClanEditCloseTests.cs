/*
 * Closes the clan editor by escape, the bar's back or the bar's close, and checks that a discard
 * question comes up only when the form differs from what was loaded. Open scripts the server for
 * the role and shows the editor, TypeName or an icon click makes the change, Close leaves by the
 * chosen way, and Questions counts what was asked. Neither answer to the question may send a save.
 */
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Clans.Screens;

/// <summary>The clan editor closed by the player with changes not saved: it asks first, and each answer does what it says.</summary>
public sealed class ClanEditCloseTests : IDisposable
{
    private const string Body = "ClanEditPage/Container/Body/";
    private const string Bar = "ClanHub/Stack/Bar/";

    private readonly PagesHarness ui = new(prepare: c => c.Screens!.Countries = ClanEditRoleTests.Countries("ru", "unk"));
    private readonly ClanHarness clans = new(registered: true);

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    private AlertsFeature Alerts => QJGC.Features!.GetFeature<AlertsFeature>()!;

    /// <summary>The editor of a new clan (role 0) or of the player's clan, over the clan's page when the bar's close is to show.</summary>
    private ClanEditFragment Open(int role, bool overClanPage)
    {
        // The save commands are scripted only as a fallback: the body "never" is not JSON, and the
        // discard test asserts that their count stays 0.
        if (role == 0) clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        else clans.AnswerInClan(role, null, ("clan/update", "never"));
        clans.ConnectQuietly();
        var pages = ClanScreensTests.OpenHub(ui, clans).Pages!;
        if (overClanPage)
        {
            pages.ShowClanInfo(new Clan("c7"));
            ui.Settle();
        }
        var page = pages.ShowClanEdit(null, null)!;
        ui.Settle();
        return page;
    }

    private void TypeName(string name)
    {
        ui.Click(Body + "Name/Input");
        ui.Play.Type(name).Step();
    }

    /// <summary>
    /// The escape way takes two presses and needs the name field in typing, because the first press
    /// is spent on ending that. The bar's buttons need one click and no focus.
    /// </summary>
    private void Close(ClanEditFragment page, string how)
    {
        switch (how)
        {
            case "escape":
                // the first press only ends the typing
                ui.EscapeEndsTheTypingOnly(page, page.nameInput!.inputField!, () => { });
                ui.Escape();
                break;
            case "back":
                ui.Click(Bar + "Back");
                break;
            case "close":
                ui.Click(Bar + "Close");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how));
        }
        ui.Settle();
    }

    /// <summary>
    /// Counts waiting alerts as well as those on screen, so a second question queued behind the
    /// first would give 2 and fail the check for 1. The header keeps other alerts out of the count.
    /// </summary>
    private int Questions => Alerts.Queue.Concat(Alerts.Active.Select(a => a.Alert)).Count(a => a is YesNoAlert { Header: "CLANS_ALERT_DISCARD_EDIT_T" });

    [Theory]
    [InlineData(3, "escape", false)]
    [InlineData(3, "back", true)]
    [InlineData(3, "close", true)]
    [InlineData(2, "close", false)]
    [InlineData(0, "escape", true)]
    [InlineData(0, "back", false)]
    public void Closing_with_changes_not_saved_asks_first_and_each_answer_does_what_it_says(int role, string how, bool discard)
    {
        var page = Open(role, overClanPage: how == "close");
        // a moderator changes the icon; the others type on the name
        if (role == 2) ui.Click(Body + "Icons/Icon[2]/Picture");
        else TypeName("pack");
        Assert.True(page.HasUnsavedChanges);

        Close(page, how);
        Assert.False(page.Disposed, "the editor closed without asking");
        Assert.Equal(1, Questions);

        ui.Click("YesNoAlert/Content/" + (discard ? "Ok" : "Cancel"));
        ui.Settle();

        Assert.Equal(discard, page.Disposed);
        Assert.Equal(0, Questions);
        Assert.Equal(0, clans.Server.Count(role == 0 ? "clan/create" : "clan/update"));
        if (discard) return;
        // kept: the form as typed, and the next close asks again
        Assert.True(page.HasUnsavedChanges);
        Assert.True(page.SceneObject.ActiveInHierarchy);
        // After an escape the typing has already ended, so the first-press check in Close would
        // have nothing to end; the second close goes by the bar's back instead.
        Close(page, how == "escape" ? "back" : how);
        Assert.Equal(1, Questions);
    }

    [Theory]
    [InlineData(3, "escape", true)]
    [InlineData(3, "close", false)]
    [InlineData(0, "back", false)]
    public void Closing_with_nothing_changed_closes_at_once(int role, string how, bool changedBack)
    {
        var page = Open(role, overClanPage: how == "close");
        if (changedBack)
        {
            TypeName("pack");
            // Putting the loaded title back must clear HasUnsavedChanges, so the form has to be
            // compared by value and not merely marked as touched. The field was focused by
            // TypeName, as the escape case needs.
            page.nameInput!.inputField!.Text = "Wolves";
        }
        else if (how == "escape") TypeName("");
        Assert.False(page.HasUnsavedChanges);

        Close(page, how);

        Assert.True(page.Disposed, "the editor held a close with nothing to lose");
        Assert.Equal(0, Questions);
    }
}
