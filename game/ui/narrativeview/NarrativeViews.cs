using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.NarrativeView.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The narrative's assets: the overlay above every screen, the dialogue with its cast, cloud and
/// answers, the popup and the screen pointer.
/// </summary>
public static class NarrativeViews
{
    public const string OverlayKey = "ui/narrative/overlay";
    public const string DialogKey = "ui/narrative/dialog";
    public const string PopupKey = "ui/narrative/popup";
    public const string PointerKey = "ui/narrative/pointer";
    public const string SpriteCharacterKey = "ui/narrative/character/sprite";
    public const string SkeletonCharacterKey = "ui/narrative/character/skeleton";

    /// <summary>A character view's box before a picture sets its width; the height is kept.</summary>
    public static readonly Vector2 CharacterSize = new(300f, CharacterHeight);
    public const string SkipKey = "UI_narrative/SKIP";
    public const string TapKey = "UI_narrative/TAP_TO_GO_ON";
    public const string LockPalette = "NARRATIVE_LOCK";
    public const string FocusPalette = "NARRATIVE_FOCUS";
    public const int OverlaySortOrder = 400;

    [ScreenPrefab(OverlayKey)]
    public static SceneObject Overlay(SceneObject? parent) =>
        Screen<NarrativePanel>("NarrativeOverlay",
                Surface("Lock", LockPalette).Stretch().Hidden().To((NarrativePanel p, SceneObject o) => p.lockUserControlArea = o),
                Box("Content").Stretch().To((NarrativePanel p, SceneObject o) => p.content = o))
            .Then(o => o.GetComponent<Canvas>()!.SortingOrder = OverlaySortOrder)
            .Build(parent);

    [ScreenPrefab(DialogKey)]
    public static SceneObject Dialog(SceneObject? parent) =>
        new UiNode("Dialog",
                Surface("Background", PaletteKeys.Dim).Stretch().To((DialogComponentContainer c, SceneObject o) => c.background = o),
                TapArea("Tap").Stretch().Component(_ => new DialogLineTap()).To((DialogComponentContainer c, BaseButton b) => c.completeHandler = b),
                // the figures and the text cloud let taps through to the tap area under them
                // listeners behind, the speaker in front; both layers measure from the bottom's middle
                Box("Characters",
                        Box("Background").Stretch().To((CharactersContainer c, RectTransform t) => c.background = t),
                        Box("Foreground").Stretch().To((CharactersContainer c, RectTransform t) => c.foreground = t))
                    .Stretch().Component(_ => new CharactersContainer()).Component(_ => new CanvasGroup { BlocksRaycasts = false })
                    .To((DialogComponentContainer c, CharactersContainer cc) => c.characterContainer = cc),
                new UiNode("Cloud",
                        // the picture alone is mirrored for a speaker on the right, never the texts
                        Frame("Background", PaletteKeys.Panel).Stretch()
                            .To((DialogCloudContainer c, RectTransform t) => c.background = t),
                        Text("Name", TextStyle.Caption, PaletteKeys.TextTitle, Modificator.ToUpper)
                            .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.L, NameHeight), new Vector2(0, -(Steps.M + NameHeight / 2f)))
                            .To((DialogComponentContainer c, NText t) => c.nameText = t),
                        Text("Line", TextStyle.Body, PaletteKeys.Text, Modificator.DontModify)
                            .Place(new Vector2(0, 1), CloudWidth - 2 * Steps.L, LineHeight, Steps.L + (CloudWidth - 2 * Steps.L) / 2f, -(CloudPadTop + LineHeight / 2f))
                            .To((DialogCloudContainer c, NText t) => c.contentText = t)
                            .To((DialogCloudContainer c, RectTransform t) => c.textTransform = t),
                        Label("Hint", key: TapKey, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight)
                            .Shape(new Vector2(0, 0), new Vector2(1, 0), new Vector2(-2 * Steps.L, HintHeight), new Vector2(0, Steps.M + HintHeight / 2f))
                            .To((DialogComponentContainer c, SceneObject o) => c.tapHint = o))
                    .Place(new Vector2(0.5f, 0f), CloudWidth, CloudHeight, 0f, CloudY)
                    .Component(_ => new CanvasGroup { BlocksRaycasts = false })
                    .Component(_ => new DialogCloudContainer { padding = new RectOffset((int)Steps.L, (int)Steps.L, (int)CloudPadTop, (int)CloudPadBottom) })
                    .To((DialogContainer c, DialogCloudContainer cloud) => c.dialogCloud = cloud),
                Column("Answers")
                    .Spacing(Steps.S).Align(TextAnchor.LowerCenter)
                    .Shape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(AnswerWidth, 0f), new Vector2(0f, AnswersY))
                    .With(o => RectTransform.Of(o).Pivot = new Vector2(0.5f, 0f))
                    .Component(_ => new AnswerVariansContainer { answerButtonTemplate = Prefab.From(p => Answer().Build(p)) })
                    .Then(o => o.GetComponent<AnswerVariansContainer>()!.layoutGroup = o.GetComponent<LayoutGroup>())
                    .Hidden()
                    .To((DialogContainer c, AnswerVariansContainer a) => c.answerVarians = a),
                Button("Skip", key: SkipKey, paletteKey: PaletteKeys.ButtonSecondary, width: 260f, height: 52f)
                    .Place(new Vector2(1f, 1f), 260f, 52f, -130f - Steps.M, -26f - 190f)
                    .To((DialogComponentContainer c, BaseButton b) => c.skipHandler = b))
            .Stretch()
            .Component(_ => new DialogContainer())
            .Component(_ => new DialogComponentContainer())
            .Then(o => o.GetComponent<DialogComponentContainer>()!.dialogContainer = o.GetComponent<DialogContainer>())
            .Build(parent);

    private const float CloudWidth = 700f;
    private const float NameHeight = 30f;
    private const float LineHeight = 96f;
    private const float HintHeight = 24f;
    private const float CloudPadTop = Steps.M + NameHeight + Steps.XS;
    private const float CloudPadBottom = Steps.M + HintHeight + Steps.XS;
    private const float AnswerWidth = 520f;
    private const float CloudHeight = CloudPadTop + LineHeight + CloudPadBottom;

    // the cloud stands above the listeners' heads (they stand behind it on the speaker's inner side),
    // the answers above the cloud
    private const float CloudY = CharacterHeight * CharacterContainer.BackgroundScale + Steps.S;
    private const float AnswersY = CloudY + CloudHeight + Steps.L;
    private const float CharacterHeight = 360f;

    /// <summary>The template of one answer button; the column makes as many as a question has answers.</summary>
    private static UiNode Answer() =>
        Button("Answer", text: string.Empty, paletteKey: PaletteKeys.ButtonPrimary, style: TextStyle.Body, width: AnswerWidth)
            .Component(_ => new AnswerVariantButton())
            .Then(o =>
            {
                var label = ButtonTitle(o);
                var answer = o.GetComponent<AnswerVariantButton>()!;
                answer.textContent = label.AddComponent(new NText { text = label.GetComponent<TextInfo>(), termModification = Modificator.DontModify });
                answer.button = o.GetComponent<BaseButton>();
            });

    [ScreenPrefab(SpriteCharacterKey)]
    public static SceneObject SpriteCharacter(SceneObject? parent)
    {
        var root = CharacterRoot("SpriteCharacter", parent, withPlate: true, out var plate, out var box);
        root.AddComponent(new SpriteCharacterContainer { background = plate, rendererTransform = box });
        return root;
    }

    [ScreenPrefab(SkeletonCharacterKey)]
    public static SceneObject SkeletonCharacter(SceneObject? parent)
    {
        // a skeleton stands on no plate: the figure is drawn in its own colours
        var root = CharacterRoot("SkeletonCharacter", parent, withPlate: false, out _, out var box);
        var renderer = SkeletonBox(box.SceneObject, CharacterHeight, onlyHeight: true);
        root.AddComponent(new SkeletonCharacterContainer { rendererTransform = box, skeletonRenderer = renderer });
        return root;
    }

    private const float PointerSize = 72f;

    /// <summary>The pointer's animation: an arrow bobbing down towards what it points at.</summary>
    public static readonly string PointerAsset = PlaceholderSkeletons.Key(PlaceholderSkeletonKind.Pointer, PlaceholderSkeletonOptions.Parse("color=#F2C230;size=1.0;shots=1"));

    /// <summary>A box the skeleton is fitted into, standing on its bottom middle, and the renderer that draws it.</summary>
    private static NSkeletonRenderer SkeletonBox(SceneObject owner, float height, string? defaultAsset = null, bool onlyHeight = false)
    {
        var boxObject = new SceneObject("Figure", owner);
        var box = RectTransform.Of(boxObject);
        box.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(RectTransform.Of(owner).SizeDelta.X, height), Vector2.Zero);
        box.Pivot = new Vector2(0.5f, 0f);
        var graphicObject = new SceneObject("Skeleton", boxObject);
        RectTransform.Of(graphicObject).SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var graphic = graphicObject.AddComponent(new Engine.Skeletons.SkeletonGraphic { RaycastTarget = false });
        return owner.AddComponent(new NSkeletonRenderer
        {
            skeletonParent = box,
            skeletonGraphic = graphic,
            onlyHeight = onlyHeight,
            defaultAsset = defaultAsset != null ? new GameCore.Assets.AssetReference(defaultAsset) : null,
        });
    }

    /// <summary>A character view: its plate and the box its picture is drawn in, standing on the layer's bottom middle.</summary>
    private static SceneObject CharacterRoot(string name, SceneObject? parent, bool withPlate, out Image? plate, out RectTransform box)
    {
        var root = new SceneObject(name, parent);
        RectTransform.Of(root).SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), CharacterSize, Vector2.Zero);
        plate = null;
        if (withPlate)
        {
            var plateObject = new SceneObject("Background", root);
            RectTransform.Of(plateObject).SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            plate = plateObject.AddComponent(new Image { RaycastTarget = false });
        }
        var boxObject = new SceneObject("Renderer", root);
        box = RectTransform.Of(boxObject);
        box.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return root;
    }

    [ScreenPrefab(PopupKey)]
    public static SceneObject Popup(SceneObject? parent) =>
        new UiNode("Popup",
                Surface("Background", PaletteKeys.Dim).Stretch().To((PopupComponentContainer c, SceneObject o) => c.background = o),
                UiKit.Dialog("Window",
                        // centred as every other dialog's title and text, over its centred button
                        Text("Title", TextStyle.Title, PaletteKeys.TextTitle, Modificator.ToUpper, TextAnchor.UpperCenter).Height(44f)
                            .To((PopupComponentContainer c, NText t) => c.title = t),
                        Text("Content", TextStyle.Body, PaletteKeys.Text, Modificator.DontModify, TextAnchor.UpperCenter).Height(110f)
                            .To((PopupComponentContainer c, NText t) => c.content = t),
                        Row("Buttons",
                                Button("Complete", text: string.Empty, width: 240f)
                                    .Then(o =>
                                    {
                                        var label = ButtonTitle(o);
                                        o.GetComponentInParent<PopupComponentContainer>(includeInactive: true)!.completeTitle =
                                            label.AddComponent(new NText { text = label.GetComponent<TextInfo>() });
                                    })
                                    .To((PopupComponentContainer c, BaseButton b) => c.completeHandler = b))
                            .Height(Steps.ButtonHeight))
                    .Vertical(Steps.S).Padding(Steps.L).Align(TextAnchor.UpperCenter)
                    .Center(560f, 300f)
                    .To((PopupComponentContainer c, RectTransform t) => c.popupTransform = t))
            .Stretch()
            .Component(_ => new PopupComponentContainer())
            .Build(parent);

    [ScreenPrefab(PointerKey)]
    public static SceneObject Pointer(SceneObject? parent) =>
        new UiNode("ScreenPointer",
                Surface("Background", PaletteKeys.Dim).Stretch().Hidden().To((ScreenPointerComponentContainer c, SceneObject o) => c.background = o),
                FocusRing("Focus").Hidden()
                    .To((ScreenPointerComponentContainer c, RectTransform t) => c.focusTransform = t),
                TapArea("Tap").Size(100f, 100f).Hidden()
                    .To((ScreenPointerComponentContainer c, RectTransform t) => c.tapTransform = t)
                    .To((ScreenPointerComponentContainer c, BaseButton b) => c.completeHandler = b),
                new UiNode("Arrow").Size(PointerSize, PointerSize)
                    .Then(o => SkeletonBox(o, PointerSize, PointerAsset))
                    .To((ScreenPointerComponentContainer c, NSkeletonRenderer r) => c.pointerRenderer = r)
                    .To((ScreenPointerComponentContainer c, RectTransform t) => c.pointerTransform = t))
            .Stretch()
            .Component(_ => new ScreenPointerComponentContainer())
            .Build(parent);

    /// <summary>A ring around the pointed control (it stays visible and pressable through the middle).</summary>
    public static UiNode FocusRing(string name, float width = 6f) =>
        new UiNode(name,
                Ring("Top").Top(width),
                Ring("Bottom").Bottom(width),
                Ring("Left").Shape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(width, 0f), new Vector2(width / 2f, 0f)),
                Ring("Right").Shape(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(width, 0f), new Vector2(-width / 2f, 0f)))
            .Size(100f, 100f);

    private static UiNode Ring(string name) => Surface(name, FocusPalette).With(o => o.GetComponent<Image>()!.RaycastTarget = false);

    /// <summary>A narrative text on a kit label.</summary>
    public static UiNode Text(string name, TextStyle style, string paletteKey, Modificator modification, TextAnchor align = TextAnchor.UpperLeft) =>
        Label(name, text: string.Empty, style: style, paletteKey: paletteKey, align: align)
            .Component(o => new NText { text = o.GetComponent<TextInfo>(), termModification = modification });

    /// <summary>An area that takes taps and draws nothing visible.</summary>
    public static UiNode TapArea(string name) =>
        new UiNode(name)
            .Component(_ => new Image { Color = new Engine.Rendering.Color(0f, 0f, 0f, 0.004f) })
            .Component(_ => new PointerEvents())
            .Component(_ => new NButton());
}
