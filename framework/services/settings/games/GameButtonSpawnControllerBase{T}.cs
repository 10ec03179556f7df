using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>
/// Lays out placeholder game buttons at once and fills them when the cross-promotion list is
/// there (at once when it already is); three failed downloads leave disabled placeholders. It
/// removes itself once it has filled the row. Without the cross-promotion feature it hides
/// <see cref="hideWithoutFeed"/> (the row and its caption) and does nothing more.
/// </summary>
public abstract class GameButtonSpawnControllerBase<TButton> : Component where TButton : GameButtonBase
{
    public RectTransform? spawnRoot;
    public Prefab? buttonPrefab;
    public ScrollRect? scrollRect;
    public int startIndex;
    public int count = -1;
    public int placeholdersCount = 3;
    public SceneObject? hideWithoutFeed;

    /// <summary>The feed; the feature registry's unless given before the controller starts.</summary>
    public QJGamesFeature? games;

    private readonly List<TButton> unloadedButtons = new();
    private bool subscribed;
    private bool disposed;
    private bool started;

    public IReadOnlyList<TButton> UnloadedButtons => unloadedButtons;

    protected override void Start()
    {
        if (started) return;
        started = true;
        games ??= QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<QJGamesFeature>() : null;
        if (games == null)
        {
            hideWithoutFeed?.SetActive(false);
            SceneObject.SetActive(false);
            return;
        }
        int at = SceneObject.GetSiblingIndex();
        for (int i = 0; i < placeholdersCount; i++)
        {
            var made = NewButton();
            if (made == null) break;
            made.SceneObject.SetSiblingIndex(at + 1 + i);
            unloadedButtons.Add(made);
        }
        if (games.DataLoaded || !games.TryCountLeft)
        {
            SpawnButtons();
            return;
        }
        subscribed = true;
        games.OnBannersLoaded += SpawnButtons;
    }

    protected override void Update()
    {
        if (!disposed && games != null && !games.TryCountLeft) SpawnButtons();
    }

    private TButton? NewButton()
    {
        if (buttonPrefab == null || spawnRoot == null) return null;
        var root = buttonPrefab.Instantiate(spawnRoot.SceneObject);
        return root.GetComponent<TButton>();
    }

    /// <summary>Binds the banners to the buttons (reusing the placeholders first); placeholders left over stay placeholders.</summary>
    public void SpawnButtons()
    {
        if (disposed || games == null) return;
        int banners = games.BannersCount;
        int end = count >= 0 ? startIndex + count : banners;
        end = Math.Min(end, banners);
        int shown = Math.Max(0, end - startIndex);
        for (int i = 0; i < shown; i++)
        {
            var button = i < unloadedButtons.Count ? unloadedButtons[i] : NewButton();
            if (button == null) break;
            button.SceneObject.SetSiblingIndex(startIndex + i);
            button.SetData(games[startIndex + i], games);
        }
        // a list with nothing of its own to show (its games all shown elsewhere) hides with its caption
        if (shown == 0 && unloadedButtons.Count == 0) hideWithoutFeed?.SetActive(false);
        if (shown < placeholdersCount)
        {
            for (int i = shown; i < unloadedButtons.Count; i++) unloadedButtons[i].SetAsPlaceholder();
        }
        else if (scrollRect != null && shown > placeholdersCount && spawnRoot != null)
        {
            spawnRoot.Pivot = new System.Numerics.Vector2(0f, spawnRoot.Pivot.Y);
            scrollRect.HorizontalNormalizedPosition = 0f;
        }
        Dispose();
        SceneObject.Destroy(SceneObject);
    }

    private void Dispose()
    {
        if (subscribed && games != null) games.OnBannersLoaded -= SpawnButtons;
        subscribed = false;
        disposed = true;
    }

    protected override void OnDestroy() => Dispose();
}
