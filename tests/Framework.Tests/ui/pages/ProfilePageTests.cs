using Engine.Assets;
using Framework.Tests.Kernel;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Ui.Pages;

public sealed class ProfilePageTests : IDisposable
{
    private const string Body = "PlayerEditPage/Container/Body";

    private readonly PagesHarness ui = new(prepare: c => c.Screens!.Countries = Countries("ru", "de", "any", "fr", "unk"));

    public void Dispose() => ui.Dispose();

    private static CountriesContainer Countries(params string[] codes)
    {
        var container = new CountriesContainer { countries = codes.Select(c => new Sprite(c, new Texture(c, 3, 2))).ToArray() };
        container.OnEnable();
        return container;
    }

    private (PlayerEditFragment Page, CountrySelector Selector) Open()
    {
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(new NullGameAdapter(), null);
        var page = Assert.IsType<PlayerEditFragment>(ui.Screens.OpenFragment(PlayerFragmentKind.PlayerEdit));
        ui.Settle();
        return (page, page.countrySelector!);
    }

    [Fact]
    public void The_strip_starts_on_the_unknown_country_for_a_player_without_one_without_offering_any_country()
    {
        var (_, selector) = Open();

        Assert.Equal("unk", selector.Selected);
        Assert.Equal("Unknown country", ui.TextOf(Body + "/Country/Name"));
        Assert.False(selector.Adapter!.IsValidIndex(0));
        Assert.Equal(new[] { "unk", "de", "fr", "ru" }, Enumerable.Range(1, 4).Select(i => selector.Adapter.GetCountryByIndex(i)));
    }

    [Fact]
    public void A_tap_on_a_neighbour_glides_to_it_and_the_flags_before_the_selected_one_dim()
    {
        var (_, selector) = Open();
        var changes = new List<string>();
        selector.OnCountryChange += changes.Add;

        ui.Click(Body + "/Country/Strip/Content/Flag[1]/Picture");
        ui.Host.Step(60);

        Assert.Equal("de", selector.Selected);
        Assert.Equal("Germany", ui.TextOf(Body + "/Country/Name"));
        Assert.Equal(new[] { "de" }, changes);
        Assert.Equal(0.5f, selector.Adapter!.Items[1].View!.Opacity, 3);
        Assert.Equal(1f, selector.Adapter.Items[2].View!.Opacity, 3);
    }

    [Fact]
    public void A_too_short_nickname_is_refused_on_the_page_and_a_good_one_is_saved_through_the_game()
    {
        var (page, _) = Open();
        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type("Al").Step();
        ui.Click(Body + "/Save");
        Assert.True(page.nicknameInput!.IsError);
        Assert.False(page.IsDestroyed);

        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type("ice").Step();
        Assert.False(page.nicknameInput.IsError);
        ui.Click(Body + "/Save");
        ui.Settle();
        Assert.True(page.IsDestroyed);
    }

    [Theory]
    [InlineData("tw", "cn")]
    [InlineData("DE", "de")]
    [InlineData("xx", null)]
    public void The_search_strip_maps_taiwan_to_china_lower_cases_codes_and_knows_no_other(string code, string? flag)
    {
        var adapter = new CountryListArrayAdapter(Countries("cn", "de").countries!, null);
        int index = adapter.GetCountryIndex(code);
        Assert.Equal(flag, index < 0 ? null : adapter.GetCountryByIndex(index));
    }

    [Theory]
    [InlineData("Abcdefghijklmn", true, "14/15")]
    [InlineData("Abcdefghijk", false, null)]
    public void Near_the_limit_the_nickname_line_counts_the_characters(string typed, bool counting, string? counter)
    {
        var (page, _) = Open();
        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type(typed).Step();
        Assert.Equal(counting, page.nicknameInput!.IsError);
        if (counter != null) Assert.Equal(counter, page.nicknameInput.ErrorMessage);
    }
}
