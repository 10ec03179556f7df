using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Router;
using static Game.Tests.Ui.Army.ScreenBoxes;

namespace Game.Tests.Ui.Army;

/// <summary>The unit screen at the window shapes a desktop meets: every part whole, inside the window, and nothing over a button.</summary>
public class UnitScreenShapeTests
{
    private const string Unit = UnitScreen.PanelName;

    public static TheoryData<int, int, string> Windows => new()
    {
        { 1334, 750, "pu_scrapper" },
        { 1024, 576, "pu_scrapper" },
        { 1920, 1080, "pu_scrapper" },
        // wide and short: the canvas once lost height here and the slots fell over the upgrade
        { 2560, 1080, "pu_scrapper" },
        { 3440, 1440, "pu_scrapper" },
        // tall: 4:3 and 5:4
        { 2048, 1536, "pu_scrapper" },
        { 1280, 1024, "pu_scrapper" },
        // four skills, one whose value is a phrase ("20% every 2.2 s")
        { 1334, 750, "pu_voidseer" },
        { 2560, 1080, "pu_voidseer" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_part_of_the_unit_screen_is_whole_and_its_buttons_take_their_clicks(int width, int height, string unitId)
    {
        using var game = new ShippedGame();
        game.Host.Screen.SetSize(width, height);
        var unit = game.State.armiesState.GetUnitById(unitId)!;
        // owned, with enough cards: the upgrade button shows with its price
        unit.isAvailable.Value = true;
        unit.currentCardCount.Value = Math.Max(unit.maxCardCount.Value, 1);
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        UiScene.Rebuild();
        string shape = $"{width}x{height} {unitId}";

        Assert.True(ScenePath.Find(Unit + "/Unit/Actions/Upgrade").ActiveInHierarchy, $"{shape}: no upgrade button");
        // the click point of each is in the window and nothing else takes it there
        foreach (var button in new[] { "Unit/Actions/Upgrade", "Header/Back", "Unit/Slots/Chest", "Unit/Slots/Hand", "Unit/Slots/Head" })
            PlayScript.PointOf(Unit + "/" + button);

        var window = new Rect(0f, 0f, width, height);
        string[] panels = ["Header", "Controls", "Unit", "Stats", "Skills"];
        foreach (var panel in panels)
            Assert.True(Within(Bounds(Unit + "/" + panel), window), $"{shape}: {panel} {Bounds(Unit + "/" + panel)} leaves the window");
        for (int i = 0; i < panels.Length; i++)
            for (int j = i + 1; j < panels.Length; j++)
                Assert.False(Bounds(Unit + "/" + panels[i]).Overlaps(Bounds(Unit + "/" + panels[j])), $"{shape}: {panels[i]} and {panels[j]} overlap");

        // the left panel's parts stay inside it and apart from each other
        var frame = Bounds(Unit + "/Unit");
        var parts = new List<(string Name, Rect Box)>();
        foreach (var child in ScenePath.Find(Unit + "/Unit").Children)
            // the frame's own face and border stretch over it: they are the panel, not a part on it
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rt && rt.AnchorMin == rt.AnchorMax && child.GetComponentInChildren<Graphic>() != null)
                parts.Add((child.Name, Bounds(Unit + "/Unit/" + child.Name)));
        Assert.True(parts.Count >= 5, $"{shape}: only {string.Join(", ", parts.Select(p => p.Name))}");
        foreach (var (name, box) in parts)
            Assert.True(Within(box, frame), $"{shape}: {name} {box} leaves the unit panel {frame}");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].Box.Overlaps(parts[j].Box), $"{shape}: {parts[i].Name} {parts[i].Box} and {parts[j].Name} {parts[j].Box} overlap");

        // and the screen as drawn: nothing cut by the window's edge, no texts or buttons over each other
        var findings = ScreenLook.Check(null).Where(f => f.Problem is LookProblem.CutByWindow or LookProblem.Overlap).ToList();
        Assert.True(findings.Count == 0, $"{shape}: " + string.Join("; ", findings));
        var texts = ScreenAudit.Texts(static _ => false);
        Assert.True(texts.Count == 0, $"{shape}: " + string.Join("; ", texts));
    }
    public enum UnitMark { NotOwned, TopLevel, NoCards }

    [Theory]
    [InlineData("English", UnitMark.NotOwned, "NotOwned")]
    [InlineData("Russian", UnitMark.NotOwned, "NotOwned")]
    [InlineData("English", UnitMark.TopLevel, "Max")]
    [InlineData("Russian", UnitMark.TopLevel, "Max")]
    [InlineData("Russian", UnitMark.NoCards, "GetCards")]
    public void The_mark_in_place_of_the_upgrade_is_drawn_whole_in_either_language(string language, UnitMark mark, string shown)
    {
        using var game = new ShippedGame();
        using var speaking = GameLanguage.Speaking(language);
        var unit = game.State.armiesState.GetUnitById("pu_scrapper")!;
        unit.isAvailable.Value = mark != UnitMark.NotOwned;
        unit.currentCardCount.Value = 0;
        if (mark == UnitMark.TopLevel) unit.level.Value = 100;
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        UiScene.Rebuild();

        string actions = Unit + "/Unit/Actions";
        var visible = ScenePath.Find(actions).Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal([shown], visible);
        var texts = ScreenAudit.Texts(static _ => false).Where(f => f.Path.Contains("/Unit/", StringComparison.Ordinal)).ToList();
        Assert.True(texts.Count == 0, $"{language} {mark}: " + string.Join("; ", texts));
    }
}
