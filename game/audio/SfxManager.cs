using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Effects;
using Tarnwick.GameCore.Services;

namespace Tarnwick.Game.Audio;

/// <summary>
/// Short sounds, once each: interface sounds on the interface source, world sounds on the world
/// source, with an optional delay, an optional wait for the end and cancellation.
/// </summary>
public sealed class SfxManager : MonoSingleton<SfxManager>
{
    public enum SourceType
    {
        UI = 0,
        World = 1,
    }

    /// <summary>The source of the start event; without it the owner calls <see cref="Init"/>.</summary>
    public IAppStartEvents? appController;

    public AudioSource? uiAudioSource;
    public AudioSource? worldAudioSource;

    private readonly Dictionary<UISfx, UISfxData> uiSfxDict = new();
    private readonly CompositeDisposable subscriptions = new();
    private bool sfxOn;
    private Action<AudioClip>? releaseClip;

    public bool SfxOn => sfxOn;

    protected override void Start()
    {
        appController?.GameLaunched.Take(1).Subscribe(_ =>
        {
            var settings = AudioSettings.Feature;
            Init(Configs.Effects, settings?.SfxEnabled ?? true, AudioSettings.SfxChanged(settings));
        }).AddTo(subscriptions);
    }

    /// <summary>
    /// Starts playing: the catalogue's interface sounds, the sound switch with its current value, and
    /// where played clips go back (the world view's asset pool).
    /// </summary>
    public void Init(EffectsConfig? effects, bool sfxEnabled, Observable<bool>? onSfxChanged, Action<AudioClip>? releaseClip = null)
    {
        uiSfxDict.Clear();
        foreach (var entry in effects?.UISfxes ?? Array.Empty<UISfxData>()) uiSfxDict[entry.Sfx] = entry;
        this.releaseClip = releaseClip;
        onSfxChanged?.Subscribe(on => sfxOn = on).AddTo(subscriptions);
        sfxOn = sfxEnabled;
    }

    /// <summary>Raised with every interface sound asked for, whether or not one plays (what the rules asked the player to hear).</summary>
    public static event Action<UISfx>? UiSoundRequested;

    public static void Play(UISfx sfx, CancellationTokenSource? cts = null, float delay = 0f, bool waitComplete = false)
    {
        UiSoundRequested?.Invoke(sfx);
        PlayAsync(sfx, cts, delay, waitComplete).Forget();
    }

    public static void Play(AudioClip? audio, CancellationTokenSource? cts = null, float delay = 0f, bool waitComplete = false) =>
        PlayAsync(SourceType.World, audio, cts, delay, waitComplete).Forget();

    /// <summary>The world source and the device hold room for that many sounds at once (a battle's shots and hits).</summary>
    public static void ReserveWorld(int sounds)
    {
        if (InstanceExists && Instance.worldAudioSource is { IsDestroyed: false } source) source.ReserveOneShots(sounds);
    }

    /// <summary>
    /// Plays a shared clip on the world source now, without a delay, a wait or a later release (the
    /// battle's sound pools keep their clips): the battlefield's many shots and hits allocate nothing.
    /// </summary>
    public static void PlayWorld(AudioClip? audio)
    {
        if (audio == null || !InstanceExists) return;
        var manager = Instance;
        if (!manager.sfxOn || manager.worldAudioSource is not { IsDestroyed: false } source) return;
        source.PlayOneShot(audio);
    }

    public static Task PlayAsync(UISfx sfx, CancellationTokenSource? cts = null, float delay = 0f, bool waitComplete = false)
    {
        if (!InstanceExists) return Task.CompletedTask;
        cts ??= new CancellationTokenSource();
        return Instance.uiSfxDict.TryGetValue(sfx, out var entry)
            ? PlayAsync(SourceType.UI, entry.Asset, cts, delay, waitComplete)
            : Task.CompletedTask;
    }

    public static async Task PlayAsync(SourceType sourceType, Tarnwick.GameCore.Assets.AssetReference? asset, CancellationTokenSource? cts, float delay = 0f, bool waitComplete = false)
    {
        if (asset == null || !asset.RuntimeKeyIsValid()) return;
        var handle = Addressables.LoadAssetAsync<AudioClip>(asset.AssetGUID);
        var clip = await handle.Task.WaitAsync(cts?.Token ?? CancellationToken.None).ConfigureAwait(true);
        await PlayAsync(sourceType, clip, cts, delay, waitComplete);
    }

    public static async Task PlayAsync(SourceType sourceType, AudioClip? audio, CancellationTokenSource? cts, float delay = 0f, bool waitComplete = false)
    {
        if (audio == null || !InstanceExists) return;
        var manager = Instance;
        int delayMs = (int)Math.Round(delay * 1000f);
        int lengthMs = (int)Math.Round(audio.Length * 1000f);
        // The clip goes back to the pool after the delay and its length, whether or not it plays.
        ReleaseLater(manager, audio, delayMs + lengthMs).Forget();
        if (!manager.sfxOn) return;
        var source = manager.GetSource(sourceType);
        if (source == null) return;
        var token = cts?.Token ?? CancellationToken.None;
        try
        {
            if (delay > 0f) await Frames.Delay(delayMs, false, token);
            if (source.IsDestroyed) return;
            source.PlayOneShot(audio);
            if (waitComplete) await Frames.Delay(lengthMs, false, token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public AudioSource? GetSource(SourceType sourceType) => sourceType switch
    {
        SourceType.UI => uiAudioSource,
        SourceType.World => worldAudioSource,
        _ => null,
    };

    private static async Task ReleaseLater(SfxManager manager, AudioClip clip, int milliseconds)
    {
        await Frames.Delay(milliseconds);
        manager.releaseClip?.Invoke(clip);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
