/*
 * Builds the support page: an introduction, six labelled rows, a cloud save note and a button for
 * writing to support. Build describes the nodes and attaches a ClanSupportFragment, while Line
 * makes the rows and binds each value to a field of that fragment. The fragment fills the values
 * and adds the click listeners in its Start, so the buttons made here do nothing by themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The support page's template. Stable names under "ClanSupportPage/Container/Body": "PlayerId/Value",
/// "Version/Value", "System/Value", "Device/Value", "Mail/Value", "Social/Value", "Cloud"; the buttons
/// "Write", "Mail/Open" and "Social/Open".
/// </summary>
public static class ClanSupportViews
{
    /// <summary>
    /// ClanScreens.Register ties this key to ClanFragmentKind.Support, the same kind the fragment
    /// reports.
    /// </summary>
    public const string Key = "clans/pages/support";
    /// <summary>
    /// Title of the System row, whose value the fragment takes from Device.OperatingSystem.
    /// </summary>
    public const string OsLabelKey = "CLANS_SUPPORT_ANDROID_VERSION";
    /// <summary>
    /// Read in two places: Build uses it for the note's first text, and the fragment writes the
    /// note again from the same key in Start.
    /// </summary>
    public const string CloudKey = "CLANS_SUPPORT_ANDROID_CLOUD_SAVE";
    /// <summary>Said in the page's row when the makers have no page to open.</summary>
    public const string NoPageKey = "CLANS_SUPPORT_SOCIAL_NONE";
    /// <summary>A desktop machine's model in the player's language, with the architecture for {0}.</summary>
    public const string DesktopDeviceKey = "CLANS_SUPPORT_DESKTOP_DEVICE";

    /// <summary>
    /// The title fills the left 40 percent and the value the rest. Rows are 52 high and their tops
    /// 54 apart (64, 118, 172 and so on to 334), which leaves a gap of 2. The returned node lets
    /// Build add a button to a row.
    /// </summary>
    private static UiNode Line(string name, string titleKey, float top, System.Action<ClanSupportFragment, Text> value) =>
        Box(name,
                Text("Title", titleKey, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                    .Shape(Vector2.Zero, new Vector2(0.4f, 1f), Vector2.Zero, Vector2.Zero),
                Plain("Value", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0.4f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero)
                    .To(value))
            .Band(top, 52f, 120f);

    /// <summary>
    /// Mail and Social each get a child named Open at the right edge; the row name keeps their
    /// paths apart, and the height of 48 fits the row's 52. Mail/Open and Write both end in the
    /// fragment's SendMail, while Social/Open is hidden by the fragment when there is no secure
    /// link. The introduction and the cloud note are set to wrap because they hold sentences that
    /// may exceed one line. The last row ends at 334 + 52 = 386, just above the note at 392.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanSupportFragment>("ClanSupportPage", "CLANS_SUPPORT_TITLE",
            [
                Text("Intro", "CLANS_SUPPORT_TEXT", WidgetTheme.BodySize, WidgetTheme.Text).Band(0f, 56f, 120f)
                    .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap),
                Line("PlayerId", "CLANS_SUPPORT_PLAYER_ID", 64f, (p, t) => p.playerIdText = t),
                Line("Version", "CLANS_SUPPORT_VERSION", 118f, (p, t) => p.gameVersionText = t),
                Line("System", OsLabelKey, 172f, (p, t) => p.osVersionText = t),
                Line("Device", "CLANS_SUPPORT_DEVICE", 226f, (p, t) => p.deviceModelText = t),
                Line("Mail", "CLANS_SUPPORT_MAIL", 280f, (p, t) => p.mailLinkText = t)
                    .Add(Button("Open", "CLANS_SUPPORT_OPEN", ButtonStyle.Neutral, new Vector2(160f, 48f), new Vector2(1f, 0.5f), Vector2.Zero)
                        .To((ClanSupportFragment p, LabelButton b) => p.mailButton = b.Button)),
                Line("Social", "CLANS_SUPPORT_SOCIAL", 334f, (p, t) => p.vkGroupLinkText = t)
                    .Add(Button("Open", "CLANS_SUPPORT_OPEN", ButtonStyle.Neutral, new Vector2(160f, 48f), new Vector2(1f, 0.5f), Vector2.Zero)
                        .To((ClanSupportFragment p, LabelButton b) => p.vkButton = b.Button)),
                Text("Cloud", CloudKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(392f, 44f, 120f)
                    .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap)
                    .To((ClanSupportFragment p, Text t) => p.cloudNameLabel = t),
                Button("Write", "CLANS_SUPPORT_WRITE", ButtonStyle.Positive, new Vector2(400f, 68f), new Vector2(0.5f, 0f), new Vector2(0f, 16f))
                    .To((ClanSupportFragment p, LabelButton b) => p.supportButton = b.Button),
            ])
            .Component(_ => new ClanSupportFragment())
            .Build(parent);
}
