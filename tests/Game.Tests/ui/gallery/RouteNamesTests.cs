/*
 * Checks RouteNames against the fields of RoutLink, read by reflection, so the expected ids come
 * from the table itself: a typed field name becomes its id, a variant suffix is kept, and unknown
 * text passes through unchanged.
 */
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Gallery;

public class RouteNamesTests
{
    [Theory]
    [InlineData("shop", "shop")]
    [InlineData("menu-exit-en", "menu|-exit-en")]
    [InlineData("buyMoreCurrency", "buyMoreCurrency")]
    [InlineData("no_such_screen", null)]
    [InlineData("-1", null)]
    public void A_developer_names_a_route_by_its_link_with_or_without_a_variant(string typed, string? expected)
    {
        string id = RouteNames.ToId(typed);
        if (expected == null)
        {
            Assert.Equal(typed, id);
            return;
        }
        // The bar parts field name from suffix: "menu|-exit-en" expects the id held by
        // RoutLink.menu followed by "-exit-en".
        string[] parts = expected.Split('|');
        var link = (RoutId)typeof(RoutLink).GetField(parts[0])!.GetValue(null)!;
        Assert.Equal(link + (parts.Length > 1 ? parts[1] : ""), id);
        Assert.Equal(parts[0], RouteNames.NameOf(link));
    }

    [Fact]
    public void Every_route_of_the_table_has_a_name_and_ids_are_kept()
    {
        foreach (var field in typeof(RoutLink).GetFields())
        {
            if (field.GetValue(null) is not RoutId id || id.IsBack) continue;
            Assert.NotNull(RouteNames.NameOf(id));
            Assert.Equal((string)id, RouteNames.ToId(id));
        }
    }
}
