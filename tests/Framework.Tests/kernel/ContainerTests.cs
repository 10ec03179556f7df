/*
 * Checks the lookup rules of the flag, icon and subscription sprite containers and the icon picker
 * that uses one of them. The containers are filled in code, and the country list has to be enabled
 * before use, since that is when it is put in order. Lookups that find nothing mostly fall back to
 * a special sprite, so the tests set known inputs against the exact fallback they expect.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Icons;

namespace Framework.Tests.Kernel;

public sealed class ContainerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private static Sprite Flag(string name) => new(name, new Texture(name, 2, 2));

    private static CountriesContainer Countries()
    {
        // Deliberately out of order, so the tests can see the sorting done by OnEnable.
        var container = new CountriesContainer { countries = new[] { Flag("de"), Flag("any"), Flag("unk"), Flag("at"), Flag("cn") } };
        // Called by hand because the container is created with new here.
        container.OnEnable();
        return container;
    }

    [Fact]
    public void Enabled_country_list_puts_the_special_flags_first()
    {
        CountriesContainer countries = Countries();
        Assert.Equal(new[] { "any", "unk", "at", "cn", "de" }, countries.countries!.Select(s => s!.Name));
        // There is no "tw" flag in the list; the code resolves to index 3, which is "cn" after
        // sorting.
        Assert.Equal(3, countries.GetCountryIndex("TW"));
        Assert.Equal(-1, countries.GetCountryIndex(null));
        // The indexer falls back to the "unk" flag, while GetCountryIndex gives -1 for null.
        Assert.Equal("unk", countries["zz"]!.Name);
    }

    [Fact]
    public void Country_picker_lists_important_countries_after_the_special_flags()
    {
        CountriesContainer countries = Countries();
        // With false the "any" flag is left out. "de" then moves ahead of "at" and "cn" and isn't
        // repeated at its usual place.
        Assert.Equal(new[] { "unk", "de", "at", "cn" }, countries.GetCountriesSorted(false, new[] { "de" }).Select(s => s!.Name));
        Assert.Equal(new[] { "any", "unk", "at", "cn", "de" }, countries.GetCountriesSorted(true, null).Select(s => s!.Name));
    }

    [Fact]
    public void Language_flags_match_codes_and_associated_codes()
    {
        Sprite en = Flag("en");
        var languages = new LanguagesContainer
        {
            unknownFlag = Flag("unknown"),
            languages = new[] { new LanguagesContainer.FlagConfigData { languageCode = "en", associationCodes = new[] { "us" }, languageFlag = en } },
        };
        // "US" matches the associated code "us" of the English entry, so case is ignored.
        Assert.Same(en, languages.GetLanguageSprite("US"));
        Assert.Equal("unknown", languages.GetLanguageSprite("fr")!.Name);
        Assert.Same(languages.unknownFlag, languages.GetLanguageSprite(""));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("{\"t\": 1, \"id\": 5}", 0)]
    [InlineData("{\"t\": 0, \"id\": 7}", 7)]
    [InlineData("not json", 0)]
    public void Icons_are_read_as_predefined_icons(string text, int id)
    {
        // Empty text, broken JSON and a type other than 0 all give a predefined icon with id 0.
        // The second case shows that the id 5 of an unsupported type is dropped.
        var icon = Assert.IsType<PredefinedIcon>(Icon.Build(text));
        Assert.Equal(id, icon.Id);
    }

    [Fact]
    public void Icon_json_and_updates()
    {
        Assert.Equal("{\"t\":0,\"id\":7}", new PredefinedIcon(7).ToJson().ToString(Newtonsoft.Json.Formatting.None));
        // Empty text gives the shared default icon, whose id is -1, instead of changing the icon
        // passed in.
        Assert.Same(PredefinedIcon.DefaultIcon, Icon.UpdateIcon(new PredefinedIcon(2), ""));
        Assert.Equal(-1, PredefinedIcon.DefaultIcon.Id);
        var original = new PredefinedIcon(2);
        // Valid JSON of the same type updates the icon in place, so everyone holding that object
        // sees id 3.
        Assert.Same(original, Icon.UpdateIcon(original, "{\"t\":0,\"id\":3}"));
        Assert.Equal(3, original.Id);
        Assert.Equal(new PredefinedIcon(4), new PredefinedIcon(4));
        Assert.False(Icon.Equals(new PredefinedIcon(4), null));
        Assert.True(Icon.Equals(null, null));
    }

    [Fact]
    public void Icon_picker_wraps_around_and_shows_the_big_sprite()
    {
        var container = new PredefinedIconsContainer
        {
            defaultIcon = new SpritePack(Flag("default"), null),
            icons = Enumerable.Range(0, 10).Select(i => new SpritePack(Flag("icon" + i), null)).ToArray(),
        };
        var picker = new SceneObject("picker").AddComponent<IconEditController>();
        picker.iconImage = new SceneObject("image").AddComponent<Engine.Ui.Image>();
        picker.Inject(container);
        int changes = 0;
        picker.OnIconChange.AddListener(() => changes++);
        picker.SetIcon(new PredefinedIcon(9));
        // Ten icons have indices 0 to 9, so the step after 9 goes to 0 and the step back returns
        // to 9.
        picker.SelectNext();
        Assert.Equal(0, picker.Icon!.Id);
        picker.SelectPrevious();
        Assert.Equal(9, picker.Icon.Id);
        Assert.Equal("icon9", picker.iconImage.Sprite!.Name);
        picker.SelectRandom();
        // The random choice must differ from the current icon, so this holds on every run.
        Assert.NotEqual(9, picker.Icon.Id);
        // SetIcon, next, previous and random raise one change each.
        Assert.Equal(4, changes);
        Assert.Same(container.defaultIcon, container.GetIconByIndexOrDefault(-1));
        // Index 10 is the first one past the end; it gets the default icon just as -1 does.
        Assert.Same(container.defaultIcon, container.GetIconByIndexOrDefault(10));
    }

    [Fact]
    public void Subscription_sprites_are_found_by_product_id()
    {
        var pack = new SubscriptionSpritePack { subscriptionId = "vip" };
        // The null entry checks that an empty slot doesn't break the search.
        var container = new SubscriptionSpritesContainer { sprites = new[] { null, pack } };
        Assert.Same(pack, container["vip"]);
        Assert.Null(container["none"]);
    }
}
