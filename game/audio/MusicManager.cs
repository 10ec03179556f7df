using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Injection;
using Tarnwick.GameCore.Services;
using S = Tarnwick.Game.State.GameState.State;

namespace Tarnwick.Game.Audio;

/// <summary>
/// The game's music: a random menu track in the menus, the current location's race track in battle,
/// cross-fading between two sources over <see cref="fadeDuration"/> seconds and following the music switch.
/// </summary>
public sealed class MusicManager : Component
{
    public const float fadeDuration = 3f;
    public const UnitType DefaultRace = UnitType.Raider;

    /// <summary>The source of the start event; without it the owner calls <see cref="Init"/>.</summary>
    public Tarnwick.Game.App.World.IAppStartEvents? appController;

    public AudioSource? menuAudioSource;
    public AudioSource? battleAudioSource;

    private readonly CompositeDisposable subscriptions = new();
    private bool musicOn;
    private S gameState = S.Menu;
    private AudioSource? lastActiveSource;
    private List<MusicData> menuMusics = new();
    private Dictionary<UnitType, Tarnwick.GameCore.Assets.AssetReference?> battleMusicDict = new();
    private AssetHandle<AudioClip>? prevAudioAsset;
    private AssetHandle<AudioClip>? currentAudioAsset;
    private Func<UnitType> currentRace = () => DefaultRace;
    private int playRequest;

    /// <summary>The state the music follows (pauses do not change it).</summary>
    public S RememberedState => gameState;

    public bool MusicOn => musicOn;

    public AudioSource? LastActiveSource => lastActiveSource;

    protected override void Start()
    {
        appController?.GameInitialized.Take(1).Subscribe(_ => InitFromGame()).AddTo(subscriptions);
    }

    /// <summary>Starts from the game: registers in the root "core", follows its game state and the settings feature's music switch.</summary>
    public void InitFromGame()
    {
        if (!Tarnwick.GameCore.Kernel.Injection.DInjector.HasRootWithTag(Tarnwick.Game.App.World.CompositionTag.core)) return;
        var core = Tarnwick.GameCore.Kernel.Injection.DInjector.GetCompositionRoot(Tarnwick.Game.App.World.CompositionTag.core) as Tarnwick.GameCore.Kernel.Injection.CompositionRoot;
        core?.Add(this);
        var gameState = core?.Get<Tarnwick.Game.Managers.IGameManager>()?.World.GameState;
        if (gameState == null) return;
        var settings = AudioSettings.Feature;
        Init(Configs.Effects, gameState.state, settings?.MusicEnabled ?? true, AudioSettings.MusicChanged(settings));
    }

    /// <summary>
    /// Starts the music: the tracks from the catalogue, the game state's changes, the music switch
    /// with its current value, and the race of the current location for battle tracks.
    /// </summary>
    public void Init(EffectsConfig? effects, StateData state, bool musicEnabled, Observable<bool>? onMusicChanged, Func<UnitType>? raceOfCurrentLocation = null)
    {
        menuMusics = effects?.GetMusicsByType(MusicType.Menu) ?? new();
        battleMusicDict = new();
        foreach (var music in effects?.GetMusicsByType(MusicType.Battle) ?? new()) battleMusicDict.TryAdd(music.raceType, music.asset);
        if (raceOfCurrentLocation != null) currentRace = raceOfCurrentLocation;
        state.reactive.Subscribe(GameStateChanged).AddTo(subscriptions);
        onMusicChanged?.Subscribe(UpdateMusicState).AddTo(subscriptions);
        musicOn = musicEnabled;
        Play();
    }

    /// <summary>
    /// Menu and Battle play, Awards pauses. A pause (Idle, NarrativeIdle) changes nothing and is not
    /// remembered, so leaving it back to the remembered state changes nothing either, and a later
    /// play request plays the track of the state the game is really in.
    /// </summary>
    public void GameStateChanged(StateData state)
    {
        var next = state.currentValue;
        if (next == gameState || next is S.Idle or S.NarrativeIdle) return;
        gameState = next;
        if (next is S.Menu or S.Battle) Play();
        else if (next == S.Awards) Pause();
    }

    public void UpdateMusicState(bool state)
    {
        musicOn = state;
        Play();
    }

    public void Play() => PlayAsync().Forget();

    public void Pause()
    {
        playRequest++;
        if (lastActiveSource == null) return;
        Tween.Kill(lastActiveSource);
        StartFadeInProcess(lastActiveSource, false);
    }

    private async Task PlayAsync()
    {
        int request = ++playRequest;
        bool menu = gameState == S.Menu;
        if (!musicOn)
        {
            if (menuAudioSource != null) Tween.Kill(menuAudioSource);
            if (battleAudioSource != null) Tween.Kill(battleAudioSource);
            menuAudioSource?.Stop();
            battleAudioSource?.Stop();
            return;
        }
        AudioClip? clip;
        try
        {
            clip = await GetAudioClip(menu);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("MusicManager: " + e.Message);
            return;
        }
        // A newer request decides what plays; an older load finishing late must not override it.
        if (clip == null || IsDestroyed || request != playRequest) return;
        var target = menu ? menuAudioSource : battleAudioSource;
        var other = menu ? battleAudioSource : menuAudioSource;
        if (target == null) return;
        target.Clip = clip;
        target.Loop = true;
        StartFadeProcess(target, other);
    }

    private async Task<AudioClip?> GetAudioClip(bool menu)
    {
        prevAudioAsset = currentAudioAsset;
        var reference = GetAudioClipAsset(menu);
        currentAudioAsset = Addressables.LoadAssetAsync<AudioClip>(reference.AssetGUID);
        return await currentAudioAsset.Task;
    }

    /// <summary>The battle track of the current location's race, or a random menu track.</summary>
    public Tarnwick.GameCore.Assets.AssetReference GetAudioClipAsset(bool menu)
    {
        if (menu)
        {
            if (menuMusics.Count == 0) throw new InvalidOperationException("the effects catalogue has no menu music.");
            return menuMusics[EngineRandom.Shared.Range(0, menuMusics.Count)].asset
                ?? throw new InvalidOperationException("a menu track has no asset.");
        }
        var race = currentRace();
        if (race == UnitType.None) race = DefaultRace;
        return battleMusicDict.TryGetValue(race, out var asset) && asset != null
            ? asset
            : throw new InvalidOperationException($"the effects catalogue has no battle music for {race}.");
    }

    /// <summary>
    /// Both halves at once. Fades still running on either source from an earlier request are
    /// stopped first, so an old fade-down can never pause the track that now plays.
    /// </summary>
    private void StartFadeProcess(AudioSource fadeInSource, AudioSource? fadeOutSource)
    {
        Tween.Kill(fadeInSource);
        if (fadeOutSource != null) Tween.Kill(fadeOutSource);
        if (fadeOutSource != null) StartFadeInProcess(fadeOutSource, true);
        StartFadeOutProcess(fadeInSource);
    }

    /// <summary>Lowers the source to silence, then pauses it; with <paramref name="releaseAsset"/> also drops its clip and the previous track.</summary>
    private void StartFadeInProcess(AudioSource source, bool releaseAsset)
    {
        var previous = releaseAsset ? prevAudioAsset : null;
        Tween.To(() => source.Volume, v => source.Volume = v, 0f, fadeDuration).SetTarget(source).OnComplete(() =>
        {
            if (source.IsDestroyed) return;
            source.Pause();
            if (!releaseAsset) return;
            source.Clip = null;
            if (previous != null && !ReferenceEquals(previous, currentAudioAsset)) Addressables.Release(previous);
        });
    }

    /// <summary>Starts the source from the beginning at silence and raises it to full volume.</summary>
    private void StartFadeOutProcess(AudioSource source)
    {
        lastActiveSource = source;
        source.Volume = 0f;
        source.Play();
        Tween.To(() => source.Volume, v => source.Volume = v, 1f, fadeDuration).SetTarget(source);
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
