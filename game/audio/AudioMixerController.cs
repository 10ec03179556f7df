using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.GameCore.Services;

namespace Tarnwick.Game.Audio;

/// <summary>Sets the mixer's sound and music levels from the player's switches.</summary>
public sealed class AudioMixerController : Component
{
    public const string soundsVolumeKey = "SoundsVolume";
    public const string musicVolumeKey = "MusicVolume";
    public const float normalVolume = 0f;
    public const float normalMusicVolume = -10f;
    public const float muteVolume = -80f;

    private readonly CompositeDisposable subscriptions = new();

    public AudioMixer mixer = AudioMixer.Default;

    /// <summary>The source of the start event; without it the owner calls <see cref="Init"/>.</summary>
    public Tarnwick.Game.App.World.IAppStartEvents? appController;

    protected override void Start()
    {
        appController?.GameInitialized.Take(1).Subscribe(_ =>
        {
            var settings = AudioSettings.Feature;
            Init(settings?.SfxEnabled ?? true, settings?.MusicEnabled ?? true, AudioSettings.SfxChanged(settings), AudioSettings.MusicChanged(settings));
        }).AddTo(subscriptions);
    }

    /// <summary>Follows both switches from now on and applies their current values at once.</summary>
    public void Init(bool sfxEnabled, bool musicEnabled, Observable<bool>? onSfxChanged, Observable<bool>? onMusicChanged)
    {
        // The engine's mixer exposes its groups as "SfxVolume" and "MusicVolume"; the game's key for sounds is its own.
        if (!mixer.GetFloat(soundsVolumeKey, out _) && mixer.FindGroup("Sfx") is { } sfx) mixer.ExposeParameter(soundsVolumeKey, sfx);
        onSfxChanged?.Subscribe(on => SetValue(soundsVolumeKey, on, normalVolume)).AddTo(subscriptions);
        onMusicChanged?.Subscribe(on => SetValue(musicVolumeKey, on, normalMusicVolume)).AddTo(subscriptions);
        SetValue(soundsVolumeKey, sfxEnabled, normalVolume);
        SetValue(musicVolumeKey, musicEnabled, normalMusicVolume);
    }

    public void SetValue(string volumeKey, bool state, float normalVolume)
    {
        if (!mixer.SetFloat(volumeKey, state ? normalVolume : muteVolume)) Log.Warning($"AudioMixerController: the mixer has no level {volumeKey}.");
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
