namespace Tarnwick.Game.Ui.Kit;

/// <summary>The few spacing steps and sizes screens use, in layout units of the 1334 × 750 reference screen.</summary>
public static class Steps
{
    public const float XS = 4f;
    public const float S = 8f;
    public const float M = 16f;
    public const float L = 24f;
    public const float XL = 40f;

    /// <summary>Height of a standard button and of a row of the currency strip.</summary>
    public const float ButtonHeight = 64f;

    /// <summary>Height of a tab, a screen's tabs and its filter tabs alike: a tab is pressed like a button.</summary>
    public const float TabHeight = ButtonHeight;

    /// <summary>Side of the square back button and of icons in a header.</summary>
    public const float IconButton = 64f;

    public const float IconSmall = 32f;

    public const float IconMedium = 48f;

    /// <summary>Width of a border drawn around a frame.</summary>
    public const float Border = 3f;

    /// <summary>Height of a screen's header band.</summary>
    public const float HeaderHeight = 88f;

    /// <summary>Height of the strip the battle's currency bar stands on across the window's top.</summary>
    public const float BarStripHeight = HeaderHeight + S;

    /// <summary>
    /// Width of a header's title at the band's left: the currency bar stands in the same band from
    /// 266 units on (four counters and its "+" left of the back button), so a longer title shrinks,
    /// keeping a gap as wide as the bar's margins: a title ending at the bar reads as touching it.
    /// </summary>
    public const float HeaderTitleWidth = 266f - L - M;

    /// <summary>Height of the row of controls a screen adds just under its header (tabs, filters, its own buttons).</summary>
    public const float HeaderControlsHeight = ButtonHeight;

    /// <summary>Where a screen's body starts under its header band.</summary>
    public const float BodyTop = HeaderHeight + M;

    /// <summary>Where a screen's body starts under its header band and the row of controls under it.</summary>
    public const float BodyTopUnderControls = HeaderHeight + S + HeaderControlsHeight + M;

    public static int FontSize(TextStyle style) => style switch
    {
        TextStyle.Caption => 20,
        TextStyle.Body => 24,
        TextStyle.Button => 26,
        TextStyle.Title => 34,
        TextStyle.Heading => 44,
        TextStyle.Value => 28,
        _ => 24,
    };
}
