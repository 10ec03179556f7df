/*
 * Builds the scene objects for the clan battle page, its standing rows and its hub card, and holds
 * no battle data itself. Each builder composes a node tree, and the To bindings store the built
 * widgets in fields of the ClanBattleFragment or ClanBattleCard that the tree attaches, so those
 * components reach their widgets without searching by name. Rows are built separately from the
 * page, start with empty texts, and are filled through Find by child name. The card's mark starts
 * hidden, and ClanBattleCard switches it on and off as its battle state changes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The clan battle's templates. The page's stable names under "ClanBattlePage/Container/Body":
/// "Status", "Timer"; "Clans/Title", "Clans/List" (rows "Row0"… with "Place", "Name", "Score"),
/// "Clans/Empty"; the same under "Members"; "ClanReward/Text", "ClanReward/Take",
/// "TopReward/Text", "TopReward/Take". The card: "Battle" with its "Mark".
/// </summary>
public static class BattleEventViews
{
    public const string Key = "clans/pages/battle";
    public const string CardKey = "clans/cards/battle";
    /// <summary>
    /// Shared by the page's title and the hub card's label, so a new text must also fit the card,
    /// where it is kept to one line within the card's width.
    /// </summary>
    public const string TitleKey = "CLANS_BATTLE_TITLE";
    public const string ClansKey = "CLANS_BATTLE_CLANS";
    public const string MembersKey = "CLANS_BATTLE_MEMBERS";
    /// <summary>
    /// Both columns use this text for an empty list; it is built hidden, so something has to show
    /// it through the bound clansEmpty or membersEmpty.
    /// </summary>
    public const string EmptyKey = "CLANS_BATTLE_EMPTY";
    public const string StartsInKey = "CLANS_BATTLE_STARTS_IN";
    public const string WaitKey = "CLANS_BATTLE_WAIT";
    public const string EndsInKey = "CLANS_BATTLE_ENDS_IN";
    public const string CountingKey = "CLANS_BATTLE_COUNTING";
    public const string OverKey = "CLANS_BATTLE_OVER";
    /// <summary>
    /// Also the text the status line is built with, so it is what the page says until the bound
    /// status controller is given another key.
    /// </summary>
    public const string NoneKey = "CLANS_BATTLE_NONE";
    public const string ClanPlaceKey = "CLANS_BATTLE_CLAN_PLACE";
    public const string PlayerPlaceKey = "CLANS_BATTLE_PLAYER_PLACE";
    public const string NoPlaceKey = "CLANS_BATTLE_NO_PLACE";
    /// <summary>
    /// The label both take buttons are built with, for the clan's reward and the top reward alike.
    /// </summary>
    public const string TakeKey = "CLANS_BATTLE_TAKE";
    public const string TakenKey = "CLANS_BATTLE_TAKEN";

    /// <summary>
    /// Sets the row's own height and that of its place and score boxes, so the three stay in step.
    /// </summary>
    public const float RowHeight = 48f;
    /// <summary>
    /// Height of the top strip that Status and Timer share; they are centred half of it (24) below
    /// the top edge, and the columns subtract it from their height.
    /// </summary>
    private const float StatusHeight = 48f;
    /// <summary>
    /// Space kept free at the bottom of the body. The reward boxes are lower than this by
    /// SpaceLarge, which leaves that much air between them and the columns above.
    /// </summary>
    private const float RewardsHeight = 140f;
    /// <summary>
    /// Each half gives up this much on its inner side only: the left one ends a gap before the
    /// middle and the right one starts a gap after it, so they stand two gaps apart.
    /// </summary>
    private static float ColumnGap => WidgetTheme.SpaceLarge;
    /// <summary>
    /// The width also sets where a reward's text ends: its right inset is 220 plus SpaceLarge,
    /// which keeps long text from running under the button.
    /// </summary>
    private static readonly Vector2 TakeSize = new(220f, 60f);

    /// <summary>
    /// Status takes the left 70% of the top strip and Timer the rest. Each column and the reward
    /// under it must get the same left value, 0 or 0.5, to line up. A column's height is the body's
    /// less 48, SpaceMedium and 140, so a body 800 high leaves 612 less SpaceMedium; its offset
    /// then puts the bottom edge 140 above the body's.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanBattleFragment>("ClanBattlePage", TitleKey,
            [
                Text("Status", NoneKey, WidgetTheme.BodySize + 4, WidgetTheme.Title, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0f, 1f), new Vector2(0.7f, 1f), new Vector2(0f, StatusHeight), new Vector2(0f, -StatusHeight / 2f))
                    .To((ClanBattleFragment p, LocalizationController c) => p.status = c),
                Plain("Timer", string.Empty, WidgetTheme.BodySize + 4, WidgetTheme.Title, TextAnchor.MiddleRight)
                    .Shape(new Vector2(0.7f, 1f), new Vector2(1f, 1f), new Vector2(0f, StatusHeight), new Vector2(0f, -StatusHeight / 2f))
                    .To((ClanBattleFragment p, Text t) => p.timer = t),
                Column("Clans", ClansKey, 0f, (p, r) => p.clansList = r, (p, o) => p.clansEmpty = o),
                Column("Members", MembersKey, 0.5f, (p, r) => p.membersList = r, (p, o) => p.membersEmpty = o),
                Reward("ClanReward", 0f, (p, t) => p.clanRewardText = t, (p, b) => p.clanRewardButton = b),
                Reward("TopReward", 0.5f, (p, t) => p.topRewardText = t, (p, b) => p.topRewardButton = b),
            ])
            .Component(_ => new ClanBattleFragment())
            .Build(parent);

    /// <summary>One half of the body between the status line and the rewards: a heading, the rows, and what an empty list says.</summary>
    private static UiNode Column(string name, string titleKey, float left, Action<ClanBattleFragment, RectTransform> list, Action<ClanBattleFragment, SceneObject> empty) =>
        Box(name,
                Text("Title", titleKey, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 40f, 0f),
                Box("List").Stretch(0f, 0f, 48f, 0f).Vertical(WidgetTheme.SpaceSmall).Align(TextAnchor.UpperCenter)
                    .To(list),
                Text("Empty", EmptyKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(60f, 60f, 0f).Hidden()
                    .To(empty))
            .Shape(new Vector2(left, 0f), new Vector2(left + 0.5f, 1f), new Vector2(-ColumnGap, -(StatusHeight + WidgetTheme.SpaceMedium + RewardsHeight)),
                new Vector2(left == 0f ? -ColumnGap / 2f : ColumnGap / 2f, (RewardsHeight - StatusHeight - WidgetTheme.SpaceMedium) / 2f));

    /// <summary>A reward's line at the bottom of its column: the place it is for and its take button.</summary>
    private static UiNode Reward(string name, float left, Action<ClanBattleFragment, Text> text, Action<ClanBattleFragment, LabelButton> take) =>
        Box(name,
                Plain("Text", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Stretch(WidgetTheme.SpaceMedium, TakeSize.X + WidgetTheme.SpaceLarge, 0f, 0f)
                    .To(text),
                Button("Take", TakeKey, ButtonStyle.Positive, TakeSize, new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceMedium, 0f))
                    .To(take))
            .Shape(new Vector2(left, 0f), new Vector2(left + 0.5f, 0f), new Vector2(-ColumnGap, RewardsHeight - WidgetTheme.SpaceLarge),
                new Vector2(left == 0f ? -ColumnGap / 2f : ColumnGap / 2f, (RewardsHeight - WidgetTheme.SpaceLarge) / 2f))
            .Component(_ => new Image { Color = WidgetTheme.PanelFill, RaycastTarget = false });

    /// <summary>
    /// The index only forms the object's name, so 0 gives "Row0"; the place shown has to be written
    /// separately. No tap listener is attached here either.
    /// </summary>
    public static SceneObject BuildClanRow(SceneObject parent, int index) => Row(parent, index);

    /// <summary>
    /// Uses the same layout as a clan row, so a change to Row alters both lists, and Find works
    /// with the same names on either.
    /// </summary>
    public static SceneObject BuildMemberRow(SceneObject parent, int index) => Row(parent, index);

    /// <summary>A standing: the place, the name (another player's text, drawn without markup) and the score; a tap opens its page.</summary>
    private static SceneObject Row(SceneObject parent, int index) =>
        Box("Row" + index,
                Plain("Place", string.Empty, WidgetTheme.BodySize, WidgetTheme.TextMuted).Anchored(new Vector2(0f, 0.5f), new Vector2(56f, RowHeight), new Vector2(WidgetTheme.SpaceSmall, 0f)),
                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft).Stretch(72f, 150f, 0f, 0f)
                    .With<Text>(t => t.SupportRichText = false),
                Plain("Score", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleRight).Anchored(new Vector2(1f, 0.5f), new Vector2(130f, RowHeight), new Vector2(-WidgetTheme.SpaceLarge, 0f)))
            .Height(RowHeight)
            .Component(_ => new Image { Color = WidgetTheme.PanelFill })
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Build(parent);

    /// <summary>
    /// Expects a name that Row gives: "Place", "Name" or "Score". A missing child throws at once,
    /// since the null check is only suppressed; a child without a Text would hand back null despite
    /// the return type. Renaming a child in Row means changing the callers too.
    /// </summary>
    public static Text Find(SceneObject row, string name) => row.FindChild(name)!.GetComponent<Text>()!;

    /// <summary>The battle's card on the hub's cards strip, in the strip's card size, marked while a reward waits.</summary>
    public static SceneObject BuildCard(SceneObject? parent) =>
        Screens.ClanHubViews.FitCaption(Screens.ClanViews.OneLine(Button("Battle", TitleKey, ButtonStyle.Neutral, Screens.ClanHubViews.CardSize, new Vector2(0.5f, 0.5f), Vector2.Zero,
                Box("Mark",
                        Plain("Count", "!", WidgetTheme.CaptionSize, WidgetTheme.ButtonText).Stretch())
                    .Anchored(new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(4f, 4f))
                    .Component(_ => new Image { Color = WidgetTheme.Destructive, RaycastTarget = false })
                    .With<Image>(i => ThemeSprite.ApplyWhole(i, WidgetTheme.NoticeDot))
                    .To((ClanBattleCard c, SceneObject o) => c.mark = o)
                    .Hidden())), Screens.ClanHubViews.CardSize.X)
            .Component(_ => new ClanBattleCard())
            .To((ClanBattleCard c, LabelButton b) => c.button = b.Button)
            .Build(parent);
}
