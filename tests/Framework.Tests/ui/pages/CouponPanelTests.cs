/*
 * Drives the bonus-code panel from the settings page to a redeemed or refused code. xUnit builds a
 * new instance for each case, so the constructor starts a fresh server, harness and applier, and
 * Dispose ends the first two. A case opens the panel with OpenFromSettings, then types, pastes,
 * clicks or presses keys. Results are read in three places: the panel's own state, the codes the
 * Applier recorded, and the code/use requests the server saw. A reply takes some frames to arrive,
 * so cases step the kernel until it shows before they assert.
 */
using Engine.Platform;
using Framework.Tests.Backend;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Settings.Panels;
using Tarnwick.GameCore.Ui.Views;

namespace Framework.Tests.Ui.Pages;

/// <summary>The bonus-code panel against the backend fake: the client starts, the rate switch is on, codes are redeemed.</summary>
public sealed class CouponPanelTests : IDisposable
{
    private const string Form = "CouponPanel/Content/FormArea/Form";

    private sealed class Applier : ICodesAdapter
    {
        /// <summary>
        /// Codes in the order they were applied. Cases compare the whole list, so a code applied
        /// twice would show as an extra entry.
        /// </summary>
        public readonly List<string> Applied = new();
        public bool RequiresRestart(BonusCode code) => false;
        public BonusData ApplyCode(BonusCode code)
        {
            // The server's reply echoes the redeemed code as "gift", so this entry tells which
            // code was sent. A reply without that field is recorded as "?".
            Applied.Add((string?)code.Data["gift"] ?? "?");
            return new BonusData(0, null, null, false);
        }
    }

    private readonly FakeBackend server = new();
    private readonly PagesHarness ui;
    private readonly Applier applier = new();

    public CouponPanelTests()
    {
        // Arms are tried from the top, so the BAD-CODE arm has to stand before the general
        // code/use arm, or the refusal would be answered as a success.
        server.Answer = r => r.Command switch
        {
            "version/check" => (200, FakeBackend.Ok("{\"q\":{\"show_rating\":true}}")),
            "code/use" when r.Fields["code"] == "BAD-CODE" => (200, FakeBackend.Error(404, "no such code")),
            "code/use" => (200, FakeBackend.Ok("{\"action_data\":{\"gift\":\"" + r.Fields["code"] + "\"}}")),
            _ => (200, FakeBackend.Ok("{}")),
        };
        // The configuration is read from JSON text, so the keys are the serialized names. The code
        // pattern takes four or more capitals, digits or hyphens: GIFT-77 and BAD-CODE pass, "not
        // a code" fails. The link pattern captures what follows code= in a group named code.
        ui = new PagesHarness(prepare: c => c.KLOV!.Configuration = JsonConvert.DeserializeObject<KLOVConfiguration>(new JObject
        {
            ["apiUrl"] = server.BaseUrl,
            ["apiKey"] = FakeBackend.ApiKey,
            ["secretKey"] = FakeBackend.Secret,
            ["version"] = "3",
            ["patternsConfig"] = new JObject
            {
                ["bonusCodePatterns"] = new JArray("^[A-Z0-9-]{4,}$"),
                ["bonusLinkPatterns"] = new JArray("^https://gift\\.example/\\?code=(?<code>[A-Z0-9-]+)$"),
            },
        }.ToString()));
        Klov.SubscribeForBonusData(applier);
    }

    public void Dispose()
    {
        // The harness goes first, while the server its client talks to still stands.
        ui.Dispose();
        server.Dispose();
    }

    private KLOVFeature Klov => QJGC.Features!.KLOV()!;

    /// <summary>
    /// Looked up anew at each use and assumed to be open. Cases that expect a closed panel call
    /// FindObjectOfType themselves and check for null.
    /// </summary>
    private CouponPanel Panel => Engine.Core.SceneObject.FindObjectOfType<CouponPanel>()!;

    private StateExtendedInputField Input => Panel.inputField!;

    private int CodeRequests => server.Commands.Count(c => c == "code/use");

    /// <summary>Opens the settings page and presses its gift-code button as a player would.</summary>
    private CouponPanel OpenFromSettings(string clipboard)
    {
        // Set before the panel opens, because a matching clipboard text is put in the input at
        // opening, while any other text leaves it empty.
        Clipboard.Text = clipboard;
        ui.Screens.OpenSettings();
        ui.Settle();
        ui.Click("SettingsPage/Container/Body/Right/Coupon/Button");
        ui.Settle();
        return Panel;
    }

    [Fact]
    public void A_code_typed_in_the_panel_is_redeemed_through_the_backend_and_the_panel_closes()
    {
        OpenFromSettings("not a code");
        Assert.Equal(string.Empty, Input.Text);
        Assert.False(Panel.errorInputView!.IsError);

        ui.Click(Form + "/InputRow/Input");
        ui.Play.Type("GIFT-77").Step();
        ui.Click("CouponPanel/Content/Activate/Apply");
        // A second click right after the first must not send the code again; the single code/use
        // request asserted below checks that.
        ui.Click("CouponPanel/Content/Activate/Apply");
        Assert.True(ui.Kernel.StepUntil(() => applier.Applied.Count > 0), "the code was never applied");
        ui.Settle();

        Assert.Equal(new[] { "GIFT-77" }, applier.Applied);
        Assert.Equal(1, CodeRequests);
        Assert.Null(Engine.Core.SceneObject.FindObjectOfType<CouponPanel>());
    }

    [Fact]
    public void A_valid_code_in_the_clipboard_stands_in_the_input_and_a_link_is_sent_as_its_code()
    {
        OpenFromSettings("https://gift.example/?code=LINKED-1");
        Assert.Equal("https://gift.example/?code=LINKED-1", Input.Text);
        Assert.Equal(DataValidationType.Link, Panel.CurrentCodeType);

        ui.Click("CouponPanel/Content/Activate/Apply");
        Assert.True(ui.Kernel.StepUntil(() => applier.Applied.Count > 0));

        // The input shows the whole link, but the request carries the captured group alone. Single
        // also fails if the code was sent twice.
        Assert.Equal("LINKED-1", server.Requests.Single(r => r.Command == "code/use").Fields["code"]);
    }

    [Fact]
    public void Paste_puts_a_text_that_is_no_code_in_the_input_with_the_error_look_and_sends_nothing()
    {
        OpenFromSettings("hello there");
        ui.Click(Form + "/InputRow/Paste");

        Assert.Equal("hello there", Input.Text);
        Assert.True(Panel.errorInputView!.IsError);
        Assert.True(ui.Play.Find(Form + "/Error").ActiveSelf);
        ui.Click("CouponPanel/Content/Activate/Apply");
        Assert.Equal(0, CodeRequests);
    }

    [Fact]
    public void A_refused_code_keeps_the_panel_and_the_text_in_error_until_the_next_edit()
    {
        // BAD-CODE matches the code pattern, so it gets past the panel's own check and the refusal
        // comes from the server.
        OpenFromSettings("BAD-CODE");
        ui.Click("CouponPanel/Content/Activate/Apply");
        Assert.True(ui.Kernel.StepUntil(() => Panel.errorInputView!.IsError), "the refusal never came back");

        Assert.Equal("BAD-CODE", Input.Text);
        Assert.True(Input.Interactable);
        Assert.False(Panel.LoaderActive);
        Assert.Empty(applier.Applied);

        ui.Click(Form + "/InputRow/Input");
        ui.Play.Type("X").Step();
        Assert.False(Panel.errorInputView!.IsError);
    }

    [Fact]
    public void The_close_button_and_the_back_key_close_the_panel_and_the_settings_page_stays()
    {
        OpenFromSettings(string.Empty);
        Assert.True(Input.IsFocused);
        // the panel opens typing: the first back key ends the typing alone, as a phone's lowers its keyboard
        ui.Escape();
        ui.Settle();
        Assert.False(Input.IsFocused);
        Assert.NotNull(Engine.Core.SceneObject.FindObjectOfType<CouponPanel>());
        ui.Escape();
        ui.Settle();
        Assert.Null(Engine.Core.SceneObject.FindObjectOfType<CouponPanel>());
        Assert.True(ui.Screens.CorePanels.IsShowed);

        ui.Click("SettingsPage/Container/Body/Right/Coupon/Button");
        ui.Settle();
        ui.Click("CouponPanel/Content/Close");
        ui.Settle();
        Assert.Null(Engine.Core.SceneObject.FindObjectOfType<CouponPanel>());
    }

    [Theory]
    [InlineData("GIFT-77", "tap", true)]
    [InlineData("GIFT-77", "held", true)]
    [InlineData("GIFT-77", "twice", true)]
    [InlineData("https://gift.example/?code=LINKED-1", "tap", true)]
    // no code at all: what the apply button says of it, and nothing sent
    [InlineData("no code", "tap", false)]
    [InlineData("", "tap", false)]
    public void Enter_in_the_code_applies_it_once_as_the_apply_button_does(string typed, string how, bool redeemed)
    {
        var panel = OpenFromSettings(string.Empty);
        // Panel and field are kept from before Enter, since a redeemed code closes the panel and a
        // later lookup would find none.
        var field = Input;
        Assert.True(field.IsFocused);
        if (typed.Length > 0) ui.Play.Type(typed).Step();

        ui.PressEnter(how);
        Assert.False(field.IsFocused);

        if (!redeemed)
        {
            Assert.True(panel.errorInputView!.IsError);
            Assert.Equal(typed, field.Text);
            Assert.Equal(0, CodeRequests);
            return;
        }
        Assert.True(ui.Kernel.StepUntil(() => applier.Applied.Count > 0), "the code was never applied");
        ui.Settle();
        // Length tells the two redeemed inputs apart: GIFT-77 has 7 characters and is applied as
        // typed, while the link is longer than 10 and is applied as LINKED-1.
        Assert.Equal(new[] { typed.Length > 10 ? "LINKED-1" : typed }, applier.Applied);
        Assert.Equal(1, CodeRequests);
        Assert.Null(Engine.Core.SceneObject.FindObjectOfType<CouponPanel>());
    }
}
