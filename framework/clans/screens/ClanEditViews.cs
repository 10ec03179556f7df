/*
 * Declares the clan editor's widget tree and turns it into scene objects under a given parent.
 * Build composes the page from nodes, and Field, Requirement and IconButton supply the repeated or
 * larger pieces. Each binding lambda names its owner by its first parameter's type: the fragment,
 * an ErrorInputView or the ScoreRequirementEditController. A piece first fills its own view or
 * controller, which is then handed to the fragment, so the fragment reaches an input through
 * nameInput or descriptionInput. The class keeps no page state, only sizes and counts, and several
 * offsets are worked out from the same sizes, so those move together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The clan editor's template. Stable names under "ClanEditPage/Container/Body": "Name/Input",
/// "Name/Counter", "Name/Error/Text", "Description/Input", "Description/Counter",
/// "Description/Error/Text", "Icons/Icon[i]", "Public" (its switch), "Requirement/Less", "Requirement/Value",
/// "Requirement/More", "Save", "Price", "Country/Strip", "Country/Name" (at the right of the name and description),
/// and the administrator's "Disband" under the country.
/// </summary>
public static class ClanEditViews
{
    public const string Key = "clans/pages/clan_edit";
    /// <summary>
    /// Sets how many emblem boxes Build makes, and so how many entries the bindings add to the
    /// fragment's icons. The row neither wraps nor shrinks them: eight take 8 × 84 = 672 units plus
    /// seven gaps, and a higher count runs further to the right.
    /// </summary>
    public const int IconCount = 8;
    /// <summary>
    /// The height is also the height of the icon row, which starts at 300 and so ends at 384, 16
    /// above the public switch's row at 400. A height over 100 would run into that row.
    /// </summary>
    public static readonly Vector2 IconSize = new(84f, 84f);

    /// <summary>The country box: three flag slots, the selected one in the middle.</summary>
    public static readonly float CountryWidth = 3f * PlayerEditPageViews.FlagSlot.X;

    /// <summary>
    /// Build centres this width under the country box by moving the button left from the right edge
    /// by half the difference: a box 420 wide would give (420 - 300) / 2 = 60 on either side. A box
    /// narrower than the button would push it past the right edge instead.
    /// </summary>
    public static readonly Vector2 DisbandSize = new(300f, 56f);

    /// <summary>
    /// The bottom row is placed by hand from both ends. Save covers the last 340 units, Price ends
    /// 380 from the right and reaches back to 740, and the requirement takes 480 from the left, so
    /// the three stay apart only while the body is at least 1220 wide. Disband's drop repeats the
    /// country box's height expression (CountryBoxHeight - 16), so change both together. It is
    /// built hidden and stays so until something shows it.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanEditFragment>("ClanEditPage", "CLANS_EDIT_TITLE",
            [
                Field("Name", "CLANS_EDIT_NAME", ClanText.NameMax, 0f).To((ClanEditFragment p, ErrorInputView v) => p.nameInput = v),
                Field("Description", "CLANS_EDIT_DESCRIPTION", ClanText.DescriptionMax, 150f, selection: true).To((ClanEditFragment p, ErrorInputView v) => p.descriptionInput = v),
                // the strip's neighbours are clipped to the box, so none reaches over the fields beside it
                PlayerEditPageViews.CountryBox("CLANS_EDIT_COUNTRY", (ClanEditFragment p, CountrySelector c) => p.countrySelector = c)
                    .Anchored(Vector2.One, new Vector2(CountryWidth, PlayerEditPageViews.CountryBoxHeight - 16f))
                    .Component(_ => new RectMask2D())
                    .To((ClanEditFragment p, SceneObject o) => p.countryContainer = o),
                Box("Icons", Enumerable.Range(0, IconCount).Select(IconButton).ToArray())
                    .Band(300f, IconSize.Y, 0f)
                    .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceMedium, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false }),
                Box("Public",
                        Text("Title", "CLANS_EDIT_PUBLIC", WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft).Stretch(0f, 140f, 0f, 0f),
                        Switch("Switch", ToggleSwitch.DefaultSize, new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceMedium, 0f))
                            .To((ClanEditFragment p, ToggledItem t) => p.publicSwitch = t))
                    .Band(400f, 60f, 0f),
                Requirement(),
                Plain("Price", string.Empty, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleRight)
                    .Anchored(new Vector2(1f, 0f), new Vector2(360f, 72f), new Vector2(-380f, 0f))
                    .To((ClanEditFragment p, Text t) => p.price = t),
                Button("Save", "CLANS_EDIT_SAVE", ButtonStyle.Positive, new Vector2(340f, 72f), new Vector2(1f, 0f))
                    .To((ClanEditFragment p, LabelButton b) => p.saveButton = b),
                // under the country, far from the save: the header band is the stack's
                Button("Disband", "CLANS_EDIT_DISBAND", ButtonStyle.Destructive, DisbandSize, Vector2.One,
                        new Vector2(-(CountryWidth - DisbandSize.X) / 2f, -(PlayerEditPageViews.CountryBoxHeight - 16f + WidgetTheme.SpaceSmall)))
                    .To((ClanEditFragment p, LabelButton b) => p.disbandButton = b)
                    .Hidden(),
            ])
            .Component(_ => new ClanEditFragment())
            .Build(parent);

    /// <summary>
    /// Builds one titled input with its counter and error line, at a distance of top from the
    /// body's upper edge. Pass selection for one field only: the listener goes straight to the
    /// fragment's single descSelectionListener, so a second such field would replace the first
    /// one's.
    /// </summary>
    private static UiNode Field(string name, string titleKey, int limit, float top, bool selection = false)
    {
        // The hint's key is derived from the title's: CLANS_EDIT_NAME asks for
        // CLANS_EDIT_NAME_HINT, so a new field needs both texts.
        var input = Input("Input", titleKey + "_HINT", limit).Band(38f, 68f, 0f)
            .To((ErrorInputView v, StateExtendedInputField f) => v.inputField = f);
        // the description tells the page when it gains focus
        if (selection) input = input.Component(_ => new InputFieldSelectionListener()).To((ClanEditFragment p, InputFieldSelectionListener l) => p.descSelectionListener = l);
        // The block is 140 high and placed by its centre, hence top + 70: the name covers 0 to
        // 140, the description 150 to 290, just above the icons at 300. Inside, the title ends at
        // 34, the input runs from 38 to 106 and the error from 108 to 138. The width is cut by the
        // country box plus a gap, and the shift by half of that keeps the left edge at 0.
        return Box(name,
                Text("Title", titleKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 34f, 0f)
                    .To((ErrorInputView v, Text t) => v.title = t),
                Plain("Counter", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleRight).Band(0f, 34f, 0f),
                input,
                Box("Error",
                        Plain("Text", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.ErrorText, TextAnchor.MiddleLeft).Stretch()
                            .To((ErrorInputView v, Text t) => v.errorText = t))
                    .Band(108f, 30f, 0f)
                    .To((ErrorInputView v, SceneObject o) => v.errorTextContainer = o))
            // beside the country box
            .Shape(new Vector2(0f, 1f), Vector2.One, new Vector2(-(CountryWidth + WidgetTheme.SpaceLarge), 140f), new Vector2(-(CountryWidth + WidgetTheme.SpaceLarge) / 2f, -(top + 70f)))
            .Component(_ => new ErrorInputView { titleNormalColor = WidgetTheme.TextMuted, titleErrorColor = WidgetTheme.ErrorText });
    }

    /// <summary>
    /// Measured from the requirement row's right edge, More covers 0 to 64, the value 68 to 172 and
    /// Less 176 to 240, with gaps of 4. The title's right inset of 248 is a plain number, so a
    /// wider button needs it raised too, by twice the added width.
    /// </summary>
    public static readonly Vector2 StepButtonSize = new(64f, 64f);

    /// <summary>The join requirement at the bottom left, beside the price: its title, then less, the value and more.</summary>
    private static UiNode Requirement() =>
        Box("Requirement",
                Text("Title", "CLANS_EDIT_REQUIREMENT", WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Stretch(0f, 248f, 0f, 0f),
                Button("Less", "CLANS_EDIT_LESS", ButtonStyle.Neutral, StepButtonSize, new Vector2(1f, 0.5f), new Vector2(-(StepButtonSize.X + 112f), 0f))
                    .To((ScoreRequirementEditController s, LabelButton b) => s.prevScoreButton = b.Button),
                Plain("Value", "0", WidgetTheme.BodySize, WidgetTheme.Title)
                    .Anchored(new Vector2(1f, 0.5f), new Vector2(104f, StepButtonSize.Y), new Vector2(-(StepButtonSize.X + 4f), 0f))
                    .To((ScoreRequirementEditController s, Text t) => s.selectedScore = t),
                Button("More", "CLANS_EDIT_MORE", ButtonStyle.Neutral, StepButtonSize, new Vector2(1f, 0.5f), default)
                    .To((ScoreRequirementEditController s, LabelButton b) => s.nextScoreButton = b.Button))
            .Anchored(Vector2.Zero, new Vector2(480f, 72f))
            .Component(_ => new ScoreRequirementEditController())
            .To((ClanEditFragment p, ScoreRequirementEditController s) => p.scoreEdit = s);

    /// <summary>
    /// The frame comes before the picture so that it lies behind it; the picture's inset of 6
    /// leaves 72 of the 84 units and lets the frame show as a border. The image must be added
    /// before the button, whose factory looks it up as its target graphic. The size is also set on
    /// the rectangle itself, because the row's layout group does not control its children's sizes.
    /// </summary>
    private static UiNode IconButton(int number) =>
        Box("Icon",
                // the chosen emblem's plate has the rounded corner of every other plate
                Box("Frame").Stretch().Component(_ => new Image { Color = WidgetTheme.Positive })
                    .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.FieldSprite)).Hidden(),
                Box("Picture").Stretch(6f)
                    .Component(_ => new Image { PreserveAspect = true })
                    .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() }))
            .Size(IconSize.X, IconSize.Y)
            .With(o => RectTransform.Of(o).SizeDelta = IconSize)
            .To((ClanEditFragment p, SceneObject o) => p.icons.Add(o));
}
