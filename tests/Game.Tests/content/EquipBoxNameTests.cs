using Tarnwick.Game.Ui.Loot.Boxes;
using Tarnwick.Game.Ui.Shop;

namespace Game.Tests.Content;

/// <summary>
/// The equipment boxes are one thing: their screen, the shop's section and the route's name read
/// one name (the shop's tab that name or its first word), and the quest of the free boxes names a
/// box as the box's own screen does (the shop once called them "Gear boxes" and the quest "free
/// gear box" beside the screen's "Equipment boxes").
/// </summary>
public class EquipBoxNameTests : IDisposable
{
    private readonly ShippedContent content = ShippedContent.Load();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_equipment_boxes_read_one_name_on_their_screen_in_the_shop_and_in_their_quest(string language)
    {
        var terms = content.Localization.ByLanguage[language];
        string boxes = terms[EquipBoxTexts.Title];

        // the shop's tab may read the name's first word where the whole one does not fit
        Assert.StartsWith(terms[ShopTexts.NavEquipBoxes], boxes, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(boxes, terms[ShopTexts.SectionEquipBoxes]);
        Assert.Equal(boxes, terms["UI_router/ROUTE_equipBoxes"]);
        Assert.Contains(terms["UI_router/ROUTE_equipBoxInfo"], terms["Quests/QUEST_OPEN_FREE_BOXES"].Split('|')[0], StringComparison.OrdinalIgnoreCase);
    }
}
