using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui.Widgets;

/// <summary>The shared dropdown driven by clicks on the headless host: opening, choosing, closing on a tap beside the list.</summary>
public sealed class UniversalCustomDropdownTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly RectTransform root;
    private readonly UniversalCustomDropdown dropdown;
    private readonly List<int> chosen = new();

    public UniversalCustomDropdownTests()
    {
        Screen.SetSize(1000, 800);
        var canvas = new SceneObject("UI").AddComponent<Canvas>();
        root = RectTransform.Create("Page", canvas.SceneObject);
        root.Stretch();
        dropdown = UniversalCustomDropdown.Create("Pick", root.SceneObject, new Vector2(260f, 56f), new Vector2(0.5f, 1f), new Vector2(0f, -100f));
        dropdown.blockerHost = root.SceneObject;
        dropdown.SetOptions([new DropdownChoice(0, "Off", "Off"), new DropdownChoice(1, "On", "On"), new DropdownChoice(2, "Answers", "Answers only")]);
        dropdown.OnChosen += chosen.Add;
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private PlayScript Play => PlayScript.Headless(host);

    private void Click(string path) => Play.WaitFor(path, 60).Click(path).Step(30);

    private List<string> Shown() => dropdown.List!.Children.Where(c => c.ActiveSelf && c.Name != "Divider").Select(c => c.Name).ToList();

    private int Dividers() => dropdown.List!.Children.Count(c => c.ActiveSelf && c.Name == "Divider");

    [Fact]
    public void A_tap_opens_the_list_a_choice_marks_its_row_and_a_tap_beside_the_list_closes_it()
    {
        Click("UI/Page/Pick");
        Assert.True(dropdown.IsOpen);
        Assert.Equal(["Off", "On", "Answers"], Shown());
        Assert.Equal(2, Dividers());

        Click("UI/Page/Pick/List/Answers");

        Assert.Equal([2], chosen);
        Assert.Equal("ANSWERS ONLY", dropdown.caption!.Value);
        // the list stays open for another choice, the chosen row alone marked
        Assert.True(dropdown.IsOpen);
        Assert.Equal([false, false, true], dropdown.List!.Children.Where(c => c.Name != "Divider").Select(r => r.FindChild("Box")!.FindChild("Mark")!.ActiveSelf));

        Play.ClickAt(new Vector2(60f, 700f)).Step(30);

        Assert.False(dropdown.IsOpen);
        Assert.Null(ScenePath.TryFind("UI/Page/Pick/List", out _));
        Assert.Null(ScenePath.TryFind("UI/Page/PickBlocker", out _));
    }

    [Fact]
    public void Disabled_options_are_left_out_and_the_last_shown_row_has_no_divider()
    {
        dropdown.SetEnabled(2, false);
        Click("UI/Page/Pick");

        Assert.Equal(["Off", "On"], Shown());
        Assert.Equal(1, Dividers());
        dropdown.Choose(2);
        Assert.Empty(chosen);
    }

    [Fact]
    public void Taps_while_the_list_fades_are_ignored_and_a_refusing_check_keeps_it_shut()
    {
        dropdown.OnDropDownButtonClicked();
        Assert.True(dropdown.IsAnimating);
        dropdown.CloseDropDown();
        host.Step(30);
        Assert.True(dropdown.IsOpen);

        dropdown.CloseDropDown();
        dropdown.OnDropDownButtonClicked();
        host.Step(30);
        Assert.False(dropdown.IsOpen);

        dropdown.CanOpen = () => false;
        Click("UI/Page/Pick");
        Assert.Null(dropdown.List);
    }

    [Fact]
    public void A_status_set_while_closed_is_marked_when_the_list_opens_and_a_filter_closes_on_its_choice()
    {
        dropdown.SetStatusWithoutNotify(1);
        dropdown.CloseOnChoose = true;
        Click("UI/Page/Pick");
        Assert.True(dropdown.List!.FindChild("On")!.FindChild("Box")!.FindChild("Mark")!.ActiveSelf);

        Click("UI/Page/Pick/List/Off");

        Assert.Equal([0], chosen);
        Assert.Null(dropdown.List);
    }

    private bool[] Marks() => dropdown.List!.Children.Where(c => c.Name != "Divider").Select(r => r.FindChild("Box")!.FindChild("Mark")!.ActiveSelf).ToArray();

    /// <summary>
    /// With a handler the choice is the handler's to carry out: a tap on the option held still reaches it,
    /// the marks move only when it reports a status, and a status it took while the list was shut is
    /// marked as the list opens; a fixed label stays on the button whatever is chosen.
    /// </summary>
    [Fact]
    public void A_handler_takes_every_tap_and_the_marks_follow_only_the_status_it_reports()
    {
        int held = 1;
        var taken = new List<int>();
        dropdown.SetCheckHandler(() => held, taken.Add);
        dropdown.ShowLabel("Alerts");
        Click("UI/Page/Pick");
        Assert.Equal([false, true, false], Marks());

        Click("UI/Page/Pick/List/On");
        Click("UI/Page/Pick/List/Answers");
        Assert.Equal([1, 2], taken);
        Assert.Empty(chosen);
        Assert.Equal([false, true, false], Marks());
        dropdown.SetStatusWithoutNotify(2);
        Assert.Equal([false, false, true], Marks());
        Assert.Equal("ALERTS", dropdown.caption!.Value);

        Play.ClickAt(new Vector2(60f, 700f)).Step(30);
        held = 0;
        Click("UI/Page/Pick");
        Assert.Equal([true, false, false], Marks());
    }

    [Fact]
    public void Stepping_aside_closes_a_list_that_still_fades_in()
    {
        dropdown.OnDropDownButtonClicked();
        host.Step(3);
        Assert.True(dropdown.IsAnimating);

        dropdown.StepAside();
        host.Step(30);

        Assert.Null(dropdown.List);
        Assert.Null(ScenePath.TryFind("UI/Page/PickBlocker", out _));
    }

    [Theory]
    [InlineData("test/arrow")]
    [InlineData(null)]
    public void The_closed_arrow_wears_the_theme_s_picture_turned_down_and_never_a_flat_box(string? themeKey)
    {
        if (themeKey != null)
        {
            Addressables.RegisterAsset(themeKey, PlaceholderArt.Create("arrow"));
            WidgetTheme.ApplySprites(new Dictionary<string, string> { [WidgetTheme.DropdownArrowIcon] = themeKey });
        }
        try
        {
            var other = UniversalCustomDropdown.Create("Other", root.SceneObject, new Vector2(260f, 56f), new Vector2(0.5f, 1f), new Vector2(0f, -300f));
            var arrow = other.SceneObject.FindChild("Arrow")!.GetComponent<Icon>()!;
            host.StepUntil(() => arrow.Loading.IsCompleted, 30);

            Assert.Equal(themeKey != null, arrow.Image.Sprite != null);
            // without a picture nothing is drawn where the arrow stands
            Assert.Equal(themeKey != null, arrow.Image.Enabled);
            if (themeKey != null)
            {
                var down = Vector2.Transform(Vector2.UnitY, arrow.SceneObject.Transform.LocalRotation);
                Assert.Equal(-1f, down.Y, 3);
            }
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }
}
