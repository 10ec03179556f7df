/*
 * Ties the framework's picture slots to the game's own sprites in two separate ways. Apply hands
 * WidgetTheme a table from role name to sprite name and loads no sprite itself. Prepare works on a
 * GCConfig instead: it builds containers of actual sprites through LanguageFlags, CountryFlags and
 * PlayerIcons and writes them into the config's sections. Those builders get their sprites from
 * GameArt by name, so the names listed here must match the names the art is registered under.
 */
using Engine.Assets;
using Tarnwick.Game.Ui.Art;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Services.Localization.Pages;
using Tarnwick.GameCore.Services.Rate;
using Tarnwick.GameCore.Services.Settings.Games;
using Tarnwick.GameCore.Services.Settings.Pages;
using Tarnwick.GameCore.Ui.Alerts.Arena;
using Tarnwick.GameCore.Ui.Alerts.Badges;
using Tarnwick.GameCore.Ui.Alerts.Clans;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>
/// The game's generated pictures for the framework's pages: the settings icons, the page stack's
/// back button, the language flags and the country flags of the player pages.
/// </summary>
public static class FrameworkPagesArt
{
    /// <summary>The languages the game ships texts for, in the picker's order.</summary>
    public static readonly string[] Languages = ["en", "ru"];

    /// <summary>
    /// Keys are the role names that widgets ask for, values are sprite names. The entries use
    /// indexer syntax, so a role listed twice raises no error and the later line wins. Several
    /// roles may share one picture, as the crystal does for the arena, clan and quest prices. The
    /// PerkRole keys ending in ".1", ".2" and ".3" give single perks a picture of their own beside
    /// the plain PerkRole entry.
    /// </summary>
    public static void Apply() => WidgetTheme.ApplySprites(new Dictionary<string, string>
    {
        [WidgetTheme.BackIcon] = "placeholder/icon/ui-back",
        [Tarnwick.Clans.View.Drops.ClanDropItemViewBuilder.SoftIconRole] = "placeholder/drop/gold",
        [Tarnwick.Clans.View.Drops.ClanDropItemViewBuilder.HardIconRole] = "placeholder/drop/crystal",
        [Tarnwick.Clans.View.Drops.ClanDropItemViewBuilder.PlusRole] = Shop.ShopArt.Plus,
        [SettingsPageViews.Icons.Sound] = "placeholder/icon/ui-speaker",
        [SettingsPageViews.Icons.Music] = "placeholder/icon/ui-note",
        [SettingsPageViews.Icons.Vibration] = "placeholder/icon/ui-vibrate",
        [SettingsPageViews.Icons.Mail] = "placeholder/icon/ui-mail",
        [SettingsPageViews.Icons.Store] = "placeholder/icon/ui-bag",
        [SettingsPageViews.Icons.Facebook] = "placeholder/icon/ui-group",
        [SettingsPageViews.Icons.Vk] = "placeholder/icon/ui-person",
        [SettingsPageViews.Icons.GroupChat] = "placeholder/icon/ui-chat",
        [SettingsPageViews.Icons.GameServices] = "placeholder/icon/ui-medal",
        [SettingsPageViews.Icons.Saved] = "placeholder/icon/ui-cloud",
        [SettingsPageViews.Icons.Edit] = "placeholder/icon/ui-pencil",
        [LanguagesPageViews.CheckIcon] = "placeholder/icon/ui-check",
        [BadgeAlertViews.RaysRole] = "placeholder/fx/star",
        [BadgeAlertViews.GlintRole] = "placeholder/fx/spark",
        [BadgeAlertViews.GlowRole] = "placeholder/fx/dot",
        [RateAlertViews.LikeRole] = "placeholder/icon/ui-heart",
        [RateAlertViews.DislikeRole] = "placeholder/icon/ui-cross",
        [RateAlertViews.RewardRole] = "placeholder/icon/currency-crystal",
        [GameButtonViews.PlaceholderRole] = "placeholder/icon/ui-gift",
        [ArenaAlertViews.EnergyRole] = "placeholder/icon/currency-arenaenergy",
        [ArenaAlertViews.AdsRole] = "placeholder/icon/ui-eye",
        [ArenaAlertViews.HardCurrencyRole] = "placeholder/icon/currency-crystal",
        [ArenaAlertViews.LoaderRole] = "placeholder/icon/ui-hourglass",
        [GameCore.Ui.Views.ButtonLoaderNodes.SpinnerRole] = "placeholder/icon/ui-gear",
        [GameCore.Ui.Views.ButtonLoaderNodes.DoneRole] = "placeholder/icon/ui-check",
        [ClanAlertViews.HardCurrencyRole] = "placeholder/icon/currency-crystal",
        [PerksResetAlertController.PointsIconRole] = "placeholder/icon/currency-clanperkexp",
        [Tarnwick.Clans.Progression.Pages.PerksConfig.PointRole] = "placeholder/icon/currency-clanperkexp",
        [Tarnwick.Clans.Progression.Pages.PerksConfig.SphereRole] = "placeholder/icon/clan_spiral",
        [Tarnwick.Clans.Progression.Pages.PerksConfig.PerkRole] = "placeholder/icon/clan_perk",
        [Tarnwick.Clans.Progression.Pages.PerksConfig.PerkRole + ".1"] = "placeholder/icon/cp_convoy",
        [Tarnwick.Clans.Progression.Pages.PerksConfig.PerkRole + ".2"] = "placeholder/icon/cp_rally",
        [Tarnwick.Clans.Progression.Pages.PerksConfig.PerkRole + ".3"] = "placeholder/icon/cp_stride",
        [GameCore.Quests.Pages.QuestsResetAlertController.HardCurrencyRole] = "placeholder/icon/currency-crystal",
        [GameCore.Quests.Pages.QuestsPageViews.RewardPrizeRole] = "placeholder/icon/ui-gift",
        [GameCore.Quests.Pages.QuestsPageViews.ValuableRole] = "placeholder/icon/ui-star",
        [GameCore.Ui.Bonus.AmountAwardObject.IconRole + "gift"] = "placeholder/icon/ui-gift",
        [GameCore.Ui.Bonus.AmountAwardObject.IconRole + "crystal"] = "placeholder/icon/currency-crystal",
        [GameCore.Ui.Bonus.AmountAwardObject.IconRole + "gold"] = "placeholder/icon/currency-gold",
    });

    /// <summary>Gives the framework configuration its flag pictures (before the framework starts).</summary>
    public static void Prepare(GCConfig? config)
    {
        // Each section of the config is optional: a missing one is skipped and the others are
        // still filled.
        if (config == null) return;
        // The language container is replaced outright, whereas the score icon below is set only
        // when the config has none and the star sprite is found.
        if (config.Localization != null) config.Localization.LanguagesContainer = LanguageFlags();
        // the score the profiles show is counted in stars
        if (config.CoreDefaults is { scoreIconPack: null } defaults && GameArt.SpriteOf("placeholder/icon/ui-star") is { } star) defaults.scoreIconPack = new SpritePack(star, star);
        if (config.Screens != null)
        {
            // Both containers overwrite whatever the config held, so flags or icons set earlier do
            // not survive this call.
            config.Screens.Countries = CountryFlags();
            config.Screens.ProfileIcons = PlayerIcons();
        }
    }

    /// <summary>The player icons the profile editor offers, in id order: the factions' shields.</summary>
    public static readonly string[] PlayerIconNames = ["military", "nomad", "solar", "brutal", "scifi", "horror", "raider", "mutant", "cult", "renegade"];

    /// <summary>
    /// An icon's id is its position in PlayerIconNames, so "military" is 0 and "solar" is 2. Append
    /// new names at the end: inserting or reordering would give existing ids a different shield.
    /// </summary>
    public static PredefinedIconsContainer PlayerIcons()
    {
        // A name whose sprite is not found still yields an entry, which keeps the later icons at
        // their own positions. The same sprite fills both halves of the pack.
        var icons = PlayerIconNames.Select(n => GameArt.SpriteOf("placeholder/icon/faction-" + n)).Select(s => new SpritePack(s, s)).ToArray();
        // The first name doubles as the default icon, so PlayerIconNames must hold at least one
        // entry or this index throws.
        return new PredefinedIconsContainer { icons = icons, defaultIcon = icons[0] };
    }

    /// <summary>
    /// Builds one entry per code in Languages, in that order, so "ru" gets the sprite
    /// "placeholder/flag/ru". A language added to Languages also needs a flag drawn under its code.
    /// The "unk" flag is kept apart from the list, as the picture for an unknown language.
    /// </summary>
    public static LanguagesContainer LanguageFlags() => new()
    {
        unknownFlag = Flag("unk"),
        languages = Languages.Select(code => new LanguagesContainer.FlagConfigData { languageCode = code, languageFlag = Flag(code) }).ToArray(),
    };

    /// <summary>Every country flag the art draws, sorted as the container sorts them ("any", "unk", then by name).</summary>
    public static CountriesContainer CountryFlags()
    {
        // "en" is left out because it is a language code here, used by LanguageFlags; the other
        // drawn flags go in, "any" and "unk" included.
        var container = new CountriesContainer
        {
            countries = FlagArt.Names.Where(n => n is not "en").Select(Flag).ToArray(),
        };
        // Called by hand once the countries are assigned, because the container does its sorting
        // itself; before the assignment it would have no flags to sort.
        container.OnEnable();
        return container;
    }

    // The atlas names a flag's sprite by its code, which is how the containers look flags up.
    private static Sprite? Flag(string code) => GameArt.SpriteOf("placeholder/flag/" + code);
}
