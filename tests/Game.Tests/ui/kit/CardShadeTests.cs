using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.EnemyInfo;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Library;
using Tarnwick.Game.Ui.Menu.Settlement;

namespace Game.Tests.Ui.Kit;

/// <summary>The shades laid over rounded cards (locks, a disabled look, a card's buttons) keep the card's corner, and a plate in a button's place keeps the button's.</summary>
public class CardShadeTests
{
    public static TheoryData<string> Cards => new() { "unit card", "deck hint card" };

    private static SceneObject Build(KitFixture kit, string card) => card switch
    {
        "unit card" => kit.Build(ArmyWidgets.UnitCard()),
        _ => EnemyScreens.HintCardTemplate.Instantiate(kit.Canvas),
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_shade_over_a_rounded_card_is_rounded_too(string card)
    {
        using var kit = new KitFixture();
        var root = Build(kit, card);
        kit.Host.Step();
        var images = root.GetComponentsInChildren<Image>(includeInactive: true).ToList();
        var rounded = images.Where(i => i.Type == ImageType.Sliced).ToList();
        Assert.NotEmpty(rounded);
        // a plain image drawn after a rounded one over the same rectangle shows square corners past it
        var square = images
            .Where(i => i.Type != ImageType.Sliced && i.Color.A > 0f)
            .Where(i => rounded.Any(r => images.IndexOf(r) < images.IndexOf(i) && SameRect(r, i)))
            .Select(i => ScenePathOf(i.SceneObject, root))
            .ToList();
        Assert.True(square.Count == 0, "square shades: " + string.Join(", ", square));
    }

    public static TheoryData<string, string> Plates => new()
    {
        { "perk card", "Lock" },
        { "settlement", "Max" },
        { "settlement", "Locked" },
    };

    // a plate shown in a price button's place (a price not covered yet, a top level, a lock)
    [Theory]
    [MemberData(nameof(Plates))]
    public void A_plate_in_a_button_s_place_is_rounded_as_the_button_is(string screen, string plate)
    {
        using var kit = new KitFixture();
        var root = screen == "perk card" ? LibraryScreen.Card(kit.Canvas) : SettlementScreen.Build(kit.Canvas);
        kit.Host.Step();
        var image = Assert.Single(root.GetComponentsInChildren<Image>(includeInactive: true), i => i.SceneObject.Name == plate);
        Assert.Equal(ImageType.Sliced, image.Type);
    }

    private static bool SameRect(Image a, Image b)
    {
        var (ca, cb) = (RectTransform.Of(a.SceneObject).GetWorldCorners(), RectTransform.Of(b.SceneObject).GetWorldCorners());
        for (int k = 0; k < 4; k++)
            if (Math.Abs(ca[k].X - cb[k].X) > 0.5f || Math.Abs(ca[k].Y - cb[k].Y) > 0.5f) return false;
        return true;
    }

    private static string ScenePathOf(SceneObject o, SceneObject root)
    {
        var names = new List<string>();
        for (var p = o; p != null && p != root.Parent; p = p.Parent) names.Insert(0, p.Name);
        return string.Join("/", names);
    }
}
