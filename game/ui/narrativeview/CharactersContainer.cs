using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The cast of a dialogue: one view per character, made from the view asset its record type is
/// listed with on its first appearance and kept (hidden) when it leaves. The speaker stands large
/// in the foreground layer on the line's side; the others stand in the background layer on the
/// other side, side by side.
/// </summary>
public sealed class CharactersContainer : Component
{
    public RectTransform? foreground;
    public RectTransform? background;

    private readonly List<CharacterData> characters = new();
    private readonly Dictionary<string, CharacterContainer> containers = new(StringComparer.Ordinal);
    private readonly List<SceneObject> containerAssets = new();
    private readonly Dictionary<string, CharacterContainerAsset> containerAssetDict = new(StringComparer.Ordinal);

    /// <summary>The view of the character speaking the current line.</summary>
    public CharacterContainer? CurrentCharacter { get; private set; }

    public IReadOnlyDictionary<string, CharacterContainer> Containers => containers;

    public void Init(NarrativeUIManager manager) => Init(manager.Config.characterContainers);

    /// <summary>The view assets by record type; a type listed twice keeps its first asset, logged.</summary>
    public void Init(IEnumerable<CharacterContainerAsset> assets)
    {
        containerAssetDict.Clear();
        foreach (var asset in assets)
        {
            if (asset == null) continue;
            string type = CharacterContainerAsset.Normalize(asset.CharacterType);
            if (!containerAssetDict.TryAdd(type, asset)) Log.Error($"Narrative characters: the type '{type}' is listed twice; its first view asset is used.");
        }
    }

    /// <summary>The dialogue's cast: leaving characters are hidden (their views kept), new ones get a view, made together.</summary>
    public async Task SetData(IEnumerable<CharacterData> cast)
    {
        var next = cast.Where(c => c != null).ToList();
        foreach (var gone in characters)
        {
            if (next.Any(n => n.Id == gone.Id) || !containers.TryGetValue(Key(gone), out var view) || view.IsDestroyed) continue;
            view.SetActive(false);
            view.SceneObject.SetParent(SceneObject, false);
        }
        var added = next.Where(n => characters.All(c => c.Id != n.Id) || !containers.ContainsKey(Key(n))).ToList();
        characters.Clear();
        characters.AddRange(next);
        await Create(added);
    }

    /// <summary>A speaker missing from the cast (a line met after a restart) joins it.</summary>
    public async Task Ensure(CharacterData? character)
    {
        if (character == null || characters.Any(c => c.Id == character.Id)) return;
        characters.Add(character);
        await Create([character]);
    }

    private async Task Create(IReadOnlyList<CharacterData> added)
    {
        var made = await Task.WhenAll(added.Select(TryCreate));
        foreach (var pair in made)
            if (pair.View != null) containers[Key(pair.Character)] = pair.View;
    }

    // a character whose view cannot be made (no view listed for its type, two states of one title)
    // is left out of the dialogue, logged; the others are drawn
    private async Task<(CharacterData Character, CharacterContainer? View)> TryCreate(CharacterData character)
    {
        try
        {
            return await CreateCharacterContainer(character);
        }
        catch (InvalidDataException e)
        {
            Log.Error("Narrative characters: " + e.Message);
            return (character, null);
        }
    }

    public async Task<(CharacterData Character, CharacterContainer? View)> CreateCharacterContainer(CharacterData character)
    {
        string type = CharacterContainerAsset.TypeName(character.GetType());
        if (!containerAssetDict.TryGetValue(type, out var asset))
            throw new InvalidDataException($"character {character.Id}: no view is listed for '{type}'.");
        var instance = await Addressables.InstantiateAsync(asset.ContainerAsset, SceneObject)
            ?? throw new InvalidDataException($"character {character.Id}: the view '{asset.ContainerAsset}' did not load.");
        containerAssets.Add(instance);
        var view = instance.GetComponent<CharacterContainer>()
            ?? throw new InvalidDataException($"character {character.Id}: the view '{asset.ContainerAsset}' has no character view.");
        await view.Init(character);
        return (character, view);
    }

    private static string Key(CharacterData c) => c.Id ?? string.Empty;

    private CharacterContainer? View(CharacterData c) =>
        containers.TryGetValue(Key(c), out var v) && !v.IsDestroyed ? v : null;

    /// <summary>Puts the speaker in front on the line's side, the others behind on the other side.</summary>
    public void UpdateDialogData(DialogNode line)
    {
        var speaker = characters.FirstOrDefault(c => c.Id == line.characterId);
        foreach (var c in characters)
        {
            if (View(c) is not { } view) continue;
            view.SetActive(true);
            var layer = ReferenceEquals(c, speaker) ? foreground : background;
            view.SceneObject.SetParent(layer != null ? layer.SceneObject : SceneObject, false);
            view.SceneObject.SetAsFirstSibling();
        }
        float offset = 0f;
        foreach (var c in characters)
        {
            if (View(c) is not { } view) continue;
            if (ReferenceEquals(c, speaker))
            {
                view.PlayAnimation(line.animationKey);
                view.UpdateData(DialogLayout.Foreground, line.orientation);
                CurrentCharacter = view;
            }
            else
            {
                view.PlayAnimation(c.defaultAniKey);
                view.UpdateData(ref offset, DialogLayout.Background, GetBackgroundOriantaion(line.orientation));
            }
        }
    }

    public static DialogOrientation GetBackgroundOriantaion(DialogOrientation orientation) =>
        orientation == DialogOrientation.Left ? DialogOrientation.Right : DialogOrientation.Left;

    protected override void OnDestroy()
    {
        foreach (var instance in containerAssets)
            if (!instance.IsDestroyed) Addressables.ReleaseInstance(instance);
        containerAssets.Clear();
    }
}
