namespace Tarnwick.Game.Ui.Kit;

/// <summary>Palette items of the kit's own widgets; game data brings its own keys (rarities, currencies, properties).</summary>
public static class PaletteKeys
{
    public const string Screen = "SCREEN";
    public const string Panel = "PANEL";
    public const string Header = "HEADER";
    public const string Dim = "DIM";
    public const string Text = "TEXT";
    public const string TextMuted = "TEXT_MUTED";
    public const string TextTitle = "TEXT_TITLE";
    public const string ButtonPrimary = "BUTTON_PRIMARY";
    public const string ButtonSecondary = "BUTTON_SECONDARY";
    public const string ButtonBack = "BUTTON_BACK";
    public const string ButtonAds = "BUTTON_ADS";
    /// <summary>Destroying or taking apart: the warning colour.</summary>
    public const string ButtonDanger = "BUTTON_DANGER";
    public const string ButtonInactive = "BUTTON_INACTIVE";
    /// <summary>A clan member's role: the leader's underline (Background_1), a moderator's (Background_2).</summary>
    public const string ClanRole = "CLAN_ROLE";
    /// <summary>A purchase the balance does not cover: a dark face with the price in the warning colour straight on it.</summary>
    public const string ButtonUnaffordable = "BUTTON_UNAFFORDABLE";
    public const string PriceDefault = "PRICE_INFO_1";
    public const string PriceError = "PRICE_INFO_ERROR";
    /// <summary>The price before a discount: quieter than the price, still readable on an offer's face.</summary>
    public const string PriceOld = "PRICE_INFO_OLD";
    public const string Progress = "PROGRESS";
    public const string ProgressTimer = "PROGRESS_TIMER";
    public const string Card = "CARD";
    public const string CardSelected = "CARD_SELECTED";
    /// <summary>Text over a card lit in the selected card's gold border colour.</summary>
    public const string CardLit = "CARD_LIT";
    public const string Tab = "TAB";
    public const string TabSelected = "TAB_SELECTED";
    public const string Badge = "BADGE";
    public const string Lock = "LOCK";
    public const string Alert = "ALERT";
    public const string CurrencyStrip = "CURRENCY_STRIP";
    public const string Tag = "TAG";

    /// <summary>Letters of a stat change that helps the player, and of one that hurts.</summary>
    public const string StatGain = "STAT_GAIN";
    public const string StatLoss = "STAT_LOSS";
}
