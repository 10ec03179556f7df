/*
 * Builds the invites page and its list rows as trees of UI nodes that become scene objects when
 * Build(parent) runs. The page is created with empty texts, and its To callbacks hand the parts
 * that change to fields of ClanInvitesFragment, which supplies their content. Rows work the other
 * way: the caller passes finished strings, they are written into the row at once, and no row part
 * is linked to a field. Code that needs a row's part later, such as the collect button, has to
 * find it by its object name, so renaming a node here breaks that lookup.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The invites page's template. Stable names under "ClanInvitesPage/Container/Body": "Link/Value",
/// "Link/Share", "Link/Reward"; "ClanCode/Description", "ClanCode/Share"; the list
/// "List/Viewport/Content" with rows "Available0"… ("Name", "Reward", "Take", "Taken"),
/// "Collected0"… ("Name", "Taken") and "Click0"… ("Time"); "Empty".
/// </summary>
public static class ClanInvitesViews
{
    public const string Key = "clans/pages/invites";
    /// <summary>
    /// Shared by both share buttons, and the texts beside them derive their widths from X, so those
    /// follow a change. The height does not carry over: the link box is a fixed 84, which is the 28
    /// of its title plus this 56, and has to be changed by hand.
    /// </summary>
    public static readonly Vector2 ShareSize = new(200f, 56f);
    /// <summary>
    /// Side of the square currency icon, on the page and in the available rows. In a row the icon
    /// is centred half a side (18) right of the middle, so it covers the 36 units from the middle
    /// on, while the amount ends SpaceSmall before the middle.
    /// </summary>
    public const float CurrencySide = 36f;

    /// <summary>The picture of the hard currency an invite earns.</summary>
    private static string CurrencyKey => WidgetTheme.SpriteKey(GameCore.Ui.Alerts.Clans.ClanAlertViews.HardCurrencyRole) ?? string.Empty;

    /// <summary>
    /// The body is stacked by fixed offsets: the link box takes 0 to 84, the clan code box 96 to
    /// 160, and the list starts at 172, leaving gaps of 12. Changing one height means moving
    /// everything below it. The link text is 200 + 180 = 380 narrower than its box and shifted left
    /// by half of that, 190, so it keeps the left edge and gives up the space only on the right.
    /// The clan code box and the empty line start hidden and stay so until code holding their
    /// fragment fields shows them.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanInvitesFragment>("ClanInvitesPage", "CLANS_INVITES_TITLE",
            [
                Box("Link",
                        Text("Title", "CLANS_INVITES_LINK", WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 28f, 0f),
                        Plain("Value", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                            .Shape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-(ShareSize.X + 180f), 44f), new Vector2(-(ShareSize.X + 180f) / 2f, 26f))
                            .To((ClanInvitesFragment p, Text t) => p.linkText = t),
                        Plain("Reward", string.Empty, WidgetTheme.TitleSize, WidgetTheme.PositiveText, TextAnchor.MiddleRight)
                            .Anchored(new Vector2(1f, 0f), new Vector2(150f, 44f), new Vector2(-(ShareSize.X + WidgetTheme.SpaceMedium + CurrencySide + WidgetTheme.SpaceSmall), 4f))
                            .To((ClanInvitesFragment p, Text t) => p.rewardText = t),
                        // the reward is hard currency: its icon beside the amount
                        Icon("RewardIcon", CurrencyKey, new Vector2(CurrencySide, CurrencySide), new Vector2(1f, 0f), new Vector2(-(ShareSize.X + WidgetTheme.SpaceMedium), 8f)),
                        Button("Share", "CLANS_INVITES_SHARE", ButtonStyle.Positive, ShareSize, new Vector2(1f, 0f), new Vector2(0f, 0f))
                            .To((ClanInvitesFragment p, LabelButton b) => p.linkCodeButton = b.Button))
                    .Band(0f, 84f),
                Box("ClanCode",
                        Plain("Description", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                            .Stretch(0f, ShareSize.X + WidgetTheme.SpaceMedium, 0f, 0f)
                            .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap)
                            .To((ClanInvitesFragment p, Text t) => p.clanCodeDescription = t),
                        Button("Share", "CLANS_INVITES_SHARE_TAG", ButtonStyle.Neutral, ShareSize, new Vector2(1f, 0.5f), Vector2.Zero)
                            .To((ClanInvitesFragment p, LabelButton b) => p.clanCodeButton = b.Button))
                    .Band(96f, 64f)
                    .Hidden()
                    .To((ClanInvitesFragment p, SceneObject o) => p.clanCodeContainer = o),
                ClanViews.List<ClanInvitesFragment>("List", 172f, 0f, (p, r) => p.listRoot = r),
                Text("Empty", "CLANS_INVITES_EMPTY", WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(240f, 60f).Hidden()
                    .To((ClanInvitesFragment p, SceneObject o) => p.noEventsCap = o),
            ])
            .Component(_ => new ClanInvitesFragment())
            .Build(parent);

    /// <summary>
    /// The name is chosen by a player, so rich text is switched off before it is set: a name
    /// containing markup such as &lt;b&gt; appears as typed instead of styling the row. It is
    /// written as a plain value, never looked up as a localization key.
    /// </summary>
    private static UiNode Name(string name) =>
        ClanViews.Cell("Name", 0f, 0.5f, WidgetTheme.BodySize, WidgetTheme.Title).With<Text>(t => t.SupportRichText = false).With<Text>(t => t.Value = name);

    /// <summary>An invited install not yet collected: the friend, the reward and the collect button.</summary>
    public static SceneObject BuildAvailable(SceneObject parent, int index, string name, string reward) =>
        ClanViews.Row("Available" + index,
                Name(name),
                // the amount, then the currency's icon, as the link's reward above reads
                Plain("Reward", string.Empty, WidgetTheme.BodySize, WidgetTheme.PositiveText, TextAnchor.MiddleRight)
                    .Shape(new Vector2(0.3f, 0f), new Vector2(0.5f, 1f), new Vector2(-WidgetTheme.SpaceSmall, 0f), new Vector2(-WidgetTheme.SpaceSmall / 2f, 0f))
                    .With<Text>(t => t.Value = reward),
                Icon("RewardIcon", CurrencyKey, new Vector2(CurrencySide, CurrencySide), new Vector2(0.5f, 0.5f), new Vector2(CurrencySide / 2f, 0f)),
                ClanViews.RowButton("Take", "CLANS_INVITES_TAKE", ButtonStyle.Positive, 0),
                Text("Taken", "CLANS_INVITES_TAKEN", WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleRight)
                    .Shape(new Vector2(0.65f, 0f), Vector2.One, new Vector2(-WidgetTheme.SpaceMedium * 2f, 0f), Vector2.Zero).Hidden())
            .Build(parent);

    /// <summary>
    /// A row whose reward was already collected: only the name and the "taken" text, visible from
    /// the start, while an available row holds the same text hidden behind its button's state. The
    /// negative size of twice SpaceMedium with no shift insets the text by SpaceMedium on both
    /// sides. The index only completes the object name, and each kind of row has its own prefix, so
    /// each can count from 0.
    /// </summary>
    public static SceneObject BuildCollected(SceneObject parent, int index, string name) =>
        ClanViews.Row("Collected" + index,
                Name(name),
                Text("Taken", "CLANS_INVITES_TAKEN", WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleRight)
                    .Shape(new Vector2(0.65f, 0f), Vector2.One, new Vector2(-WidgetTheme.SpaceMedium * 2f, 0f), Vector2.Zero))
            .Build(parent);

    /// <summary>A click on the link that has not become an install: when it came.</summary>
    public static SceneObject BuildClick(SceneObject parent, int index, string time) =>
        ClanViews.Row("Click" + index,
                Text("Label", "CLANS_INVITES_CLICK", WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0f, 0f), new Vector2(0.6f, 1f), new Vector2(-WidgetTheme.SpaceMedium, 0f), Vector2.Zero),
                ClanViews.Cell("Time", 0.6f, 1f, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleRight).With<Text>(t => t.Value = time))
            .Build(parent);
}
