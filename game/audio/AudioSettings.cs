using R3;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Settings;

namespace Tarnwick.Game.Audio;

/// <summary>The player's music and sound switches as the audio managers follow them (both on without the settings feature).</summary>
public static class AudioSettings
{
    public static SettingsFeature? Feature => QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<SettingsFeature>() : null;

    /// <summary>The switch's changes while subscribed; nothing without the feature.</summary>
    public static Observable<bool> MusicChanged(SettingsFeature? feature) =>
        feature == null ? Observable.Empty<bool>() : Observable.Create<bool>(observer =>
        {
            Block<bool> handler = observer.OnNext;
            feature.OnMusicChanged += handler;
            return Disposable.Create(() => feature.OnMusicChanged -= handler);
        });

    public static Observable<bool> SfxChanged(SettingsFeature? feature) =>
        feature == null ? Observable.Empty<bool>() : Observable.Create<bool>(observer =>
        {
            Block<bool> handler = observer.OnNext;
            feature.OnSfxChanged += handler;
            return Disposable.Create(() => feature.OnSfxChanged -= handler);
        });
}
