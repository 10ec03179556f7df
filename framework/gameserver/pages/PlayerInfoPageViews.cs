/*
 * Describes the profile page as a tree of nodes and registers Build as its factory under Key. The
 * To callbacks hand the created texts, images and controls to the fields of PlayerInfoFragment,
 * which later fills them with the player's data; a view that is not handed over is skipped there.
 * The lines stand at fixed distances from the top, and CountryTop, InGameTop, LineHeight and
 * LineInset are also read by the fragment when it places the time line, so a change to them
 * affects both the template and the running page.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The player profile page's template. Stable names under "PlayerInfoPage/Container/Body":
/// "Icon" (the player's emblem), "Nickname", "Score/Icon", "Score/Value", "Country/Name", "Country/Flag", "InGame/Value", "Edit".
/// </summary>
public static class PlayerInfoPageViews
{
    public const string Key = "qjgc/pages/player_info";
    public const string TitleKey = "QJGC_PLAYER_INFO_TITLE";
    public const string ScoreKey = "QJGC_PLAYER_INFO_SCORE";
    public const string InGameKey = "QJGC_PLAYER_INFO_IN_GAME";
    public const string EditKey = "QJGC_PLAYER_INFO_EDIT";

    /// <summary>Where the country line and the time in the game stand; without a country the time moves up into its place.</summary>
    public const float CountryTop = 330f;
    /// <summary>
    /// One line further down than the country: 330 + 64 of line height + a gap of 16 = 410.
    /// </summary>
    public const float InGameTop = 410f;

    /// <summary>The emblem above the nickname.</summary>
    public static readonly Vector2 IconSize = new(128f, 128f);

    /// <summary>
    /// Eight more than the emblem's height of 128.
    /// </summary>
    private const float NicknameTop = 136f;
    /// <summary>
    /// The score line ends at 250 + 64 = 314, 16 above the country line, the same gap as between
    /// the country and the time.
    /// </summary>
    private const float ScoreTop = 250f;
    /// <summary>
    /// Also decides where the score's text begins: 44 + 12 = 56 past the icon's left edge.
    /// </summary>
    private const float ScoreIconSide = 44f;
    /// <summary>
    /// The fragment passes this same height and inset when it places the time line, so the line
    /// changes only its position when it moves up.
    /// </summary>
    public const float LineHeight = 64f;
    public const float LineInset = 200f;

    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    /// <summary>
    /// The title takes the left 40 percent of the line; the value nodes bring their own placement,
    /// from 0.4 of the width on. The country line repeats this layout by hand, so a change here has
    /// to be made there too.
    /// </summary>
    private static UiNode Line(string name, string titleKey, float top, params UiNode[] value) =>
        Box(name,
                [
                    Text("Title", titleKey, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                        .Shape(Vector2.Zero, new Vector2(0.4f, 1f), Vector2.Zero, Vector2.Zero),
                    .. value,
                ])
            .Band(top, LineHeight, LineInset);

    /// <summary>
    /// The value texts stretch from 0.4 of the line to its right end; to clear a picture they are
    /// made narrower and shifted right by half of that. The flag covers 0 to 84 from that point,
    /// and -100 with 50 starts the country's name at 100, leaving a gap of 16. The time's text has
    /// to stay a direct child of its line, since the fragment moves that text's parent.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<PlayerInfoFragment>("PlayerInfoPage", TitleKey,
            [
                Box("Icon").Anchored(new Vector2(0.5f, 1f), IconSize)
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .Component(_ => new Tarnwick.GameCore.Kernel.Icons.PredefinedIconView { useBigIcon = true })
                    .To((PlayerInfoFragment p, Tarnwick.GameCore.Kernel.Icons.PredefinedIconView v) => p.playerIconView.Add(v)),
                Plain("Nickname", string.Empty, WidgetTheme.TitleSize + 8, WidgetTheme.Title).Band(NicknameTop, 80f, 200f)
                    .To((PlayerInfoFragment p, Text t) => p.nicknameText = t),
                Line("Score", ScoreKey, ScoreTop,
                    Box("Icon").Anchored(new Vector2(0.4f, 0.5f), new Vector2(ScoreIconSide, ScoreIconSide), new Vector2(ScoreIconSide / 2f, 0f))
                        .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                        .Component(_ => new Tarnwick.GameCore.Ui.Views.SpritePackView { bigImage = true })
                        .To((PlayerInfoFragment p, Tarnwick.GameCore.Ui.Views.SpritePackView v) => p.scoreImages = [.. p.scoreImages, v]),
                    Plain("Value", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                        .Shape(new Vector2(0.4f, 0f), Vector2.One, new Vector2(-(ScoreIconSide + 12f), 0f), new Vector2((ScoreIconSide + 12f) / 2f, 0f))
                        .To((PlayerInfoFragment p, Text t) => p.scoreText = t)),
                Box("Country",
                        Text("Title", PlayerEditPageViews.CountryKey, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                            .Shape(Vector2.Zero, new Vector2(0.4f, 1f), Vector2.Zero, Vector2.Zero),
                        Box("Flag").Anchored(new Vector2(0.4f, 0.5f), new Vector2(84f, 56f), new Vector2(42f, 0f))
                            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                            .To((PlayerInfoFragment p, Image i) => p.countryImage = i),
                        Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                            .Shape(new Vector2(0.4f, 0f), Vector2.One, new Vector2(-100f, 0f), new Vector2(50f, 0f))
                            .To((PlayerInfoFragment p, Text t) => p.countryText = t))
                    .Band(CountryTop, LineHeight, LineInset)
                    .To((PlayerInfoFragment p, SceneObject o) => p.countryContainer = o),
                Line("InGame", InGameKey, InGameTop,
                    Plain("Value", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                        .Shape(new Vector2(0.4f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero)
                        .To((PlayerInfoFragment p, Text t) => p.inGameText = t)),
                // slides in from the bottom edge for the local registered player
                Button("Edit", EditKey, ButtonStyle.Positive, new Vector2(300f, 76f), new Vector2(0.5f, 0f))
                    .Component(_ => new SubmitControl())
                    .To((SubmitControl c, LabelButton b) => c.submitButton = b.Button)
                    .To((PlayerInfoFragment p, SubmitControl c) => p.submitControl = c)
                    .To((PlayerInfoFragment p, LabelButton b) => p.editButton = b.Button),
            ])
            .Component(_ => new PlayerInfoFragment())
            .Build(parent);
}
