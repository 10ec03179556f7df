using System.Numerics;
using Engine.Core;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Worldview.Animation;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The cast of a dialogue: one figure per character, made on its first appearance and kept. The
/// speaker stands large on its side of the screen; the others stand smaller and greyed on the other
/// side, side by side.
/// </summary>
public sealed class CharactersContainer : Component
{
    public const float BackgroundScale = 0.63f;
    public static readonly Engine.Rendering.Color DisableColor = new(0x5C / 255f, 0x5C / 255f, 0x5C / 255f);

    public float xPosition = 40f;
    public Vector2 figureSize = new(300f, 360f);

    private readonly List<CharacterData> characters = new();
    private readonly Dictionary<string, UISkeletonRenderer> figures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteCharacterContainer> sprites = new(StringComparer.Ordinal);
    private NarrativeUIManager? uiManager;

    /// <summary>The character speaking the current line.</summary>
    public CharacterData? CurrentCharacter { get; private set; }

    public float SpeakerWidth => CurrentCharacter != null ? figureSize.X + xPosition : 0f;

    public IReadOnlyDictionary<string, UISkeletonRenderer> Figures => figures;

    public IReadOnlyDictionary<string, SpriteCharacterContainer> Sprites => sprites;

    public void Init(NarrativeUIManager manager) => uiManager = manager;

    /// <summary>The dialogue's cast: leaving characters are hidden (their figures kept), new ones get a figure.</summary>
    public void SetData(IEnumerable<CharacterData> cast)
    {
        var next = cast.ToList();
        foreach (var gone in characters.Where(c => next.All(n => n.Id != c.Id)))
            Root(gone)?.SetActive(false);
        characters.Clear();
        characters.AddRange(next);
        foreach (var c in characters) Add(c);
    }

    /// <summary>The figure's own object, of either kind, or none before it is made.</summary>
    private SceneObject? Root(CharacterData c) =>
        figures.TryGetValue(c.Id ?? string.Empty, out var f) ? f.SceneObject
        : sprites.TryGetValue(c.Id ?? string.Empty, out var s) ? s.SceneObject : null;

    private void Add(CharacterData c)
    {
        if (Root(c) != null) return;
        // a sprite character whose pictures cannot be made (two states of one title) is left out, logged
        try
        {
            if (c is SpriteCharacterData sprite) sprites[c.Id ?? string.Empty] = CreateSprite(sprite);
            else figures[c.Id ?? string.Empty] = CreateFigure(c);
        }
        catch (InvalidDataException e)
        {
            Log.Error("Narrative characters: " + e.Message);
        }
    }

    private SpriteCharacterContainer CreateSprite(SpriteCharacterData character)
    {
        var root = new SceneObject("Character " + character.Id, SceneObject);
        RectTransform.Of(root).SetShape(Vector2.Zero, Vector2.Zero, figureSize, Vector2.Zero);
        var plate = new SceneObject("Background", root);
        RectTransform.Of(plate).SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var image = plate.AddComponent(new Image { RaycastTarget = false });
        var box = new SceneObject("Renderer", root);
        RectTransform.Of(box).SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var figure = root.AddComponent(new SpriteCharacterContainer { background = image, rendererTransform = RectTransform.Of(box) });
        root.SetActive(false);
        figure.Init(character);
        return figure;
    }

    /// <summary>A speaker missing from the cast (a line met after a restart) joins it.</summary>
    public void Ensure(CharacterData? character)
    {
        if (character == null || characters.Any(c => c.Id == character.Id)) return;
        characters.Add(character);
        Add(character);
    }

    private UISkeletonRenderer CreateFigure(CharacterData character)
    {
        // the figure's own transform places and mirrors it; the renderer scales the box inside it to the skeleton
        var root = new SceneObject("Character " + character.Id, SceneObject);
        RectTransform.Of(root).SetShape(Vector2.Zero, Vector2.Zero, figureSize, Vector2.Zero);
        var box = new SceneObject("Figure", root);
        var boxRect = RectTransform.Of(box);
        boxRect.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), figureSize, Vector2.Zero);
        boxRect.Pivot = new Vector2(0.5f, 0f);
        var graphicObject = new SceneObject("Skeleton", box);
        RectTransform.Of(graphicObject).SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var graphic = graphicObject.AddComponent(new SkeletonGraphic { RaycastTarget = false });
        var renderer = root.AddComponent(new UISkeletonRenderer { skeletonParent = boxRect, skeletonGraphic = graphic, onlyHeight = true });
        renderer.Init();
        if (!string.IsNullOrEmpty(character.skeleton)) renderer.Render(new AssetReference(character.skeleton), character.defaultAniKey).Forget();
        root.SetActive(false);
        return renderer;
    }

    /// <summary>Puts the speaker in front on the line's side, the others behind on the other side.</summary>
    public void UpdateDialogData(DialogNode line)
    {
        var speaker = characters.FirstOrDefault(c => c.Id == line.characterId);
        if (speaker != null) CurrentCharacter = speaker;
        bool speakerRight = line.orientation == DialogOrientation.Right;
        float offset = 0f;
        foreach (var c in characters)
        {
            var root = Root(c);
            if (root == null) continue;
            root.SetActive(true);
            bool speaks = ReferenceEquals(c, speaker);
            bool right = speaks ? speakerRight : !speakerRight;
            float scale = speaks ? 1f : BackgroundScale;
            float width = figureSize.X * scale;
            float x = speaks ? xPosition : xPosition + offset;
            if (!speaks) offset += width / 2f;
            var rt = RectTransform.Of(root);
            var anchor = new Vector2(right ? 1f : 0f, 0f);
            rt.AnchorMin = anchor;
            rt.AnchorMax = anchor;
            rt.Pivot = new Vector2(right ? 1f : 0f, 0f);
            rt.AnchoredPosition = new Vector2(right ? -x : x, 0f);
            root.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (speaks) root.SetAsLastSibling();
            string ani = speaks && !string.IsNullOrEmpty(line.animationKey) ? line.animationKey : c.defaultAniKey;
            if (sprites.TryGetValue(c.Id ?? string.Empty, out var sprite))
            {
                sprite.PlayAnimation(ani);
                sprite.SetLook(speaks, right);
                continue;
            }
            var figure = figures[c.Id ?? string.Empty];
            // a figure on the right faces left: only the picture is mirrored, not its place
            if (figure.Skeleton != null) figure.Skeleton.SceneObject.Transform.LocalScale = new Vector3(right ? -1f : 1f, 1f, 1f);
            figure.SetColor(speaks ? Engine.Rendering.Color.White : DisableColor);
            if (!string.IsNullOrEmpty(ani)) figure.PlayAnimation(AniOptions.New(ani).WithLoop(true));
        }
    }
}
