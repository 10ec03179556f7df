/*
 * Runs SfxManager on a headless host with a silent audio device, so that delays, clip lengths and
 * the return of clips can be checked by stepping frames. The constructor registers one clip of 1.2
 * seconds and wires up a manager, and the tests then go through the static PlayAsync and count
 * active voices. The audio device and the asset registry are shared static state, so both are set
 * before the manager is initialised.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;

namespace Game.Tests.Config;

public class SfxManagerTests : IDisposable
{
    /// <summary>
    /// A frame lasts a hundredth of a second, so Step(20) moves time on by 0.2 seconds.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start(frameTime: 1f / 100);
    private readonly Subject<bool> sfxSwitch = new();
    private readonly List<string> released = new();
    private readonly AudioSource ui;
    private readonly AudioClip tap = new("tap", 1.2f);

    public SfxManagerTests()
    {
        AudioDevice.UseSilent();
        Addressables.Reset();
        Addressables.RegisterAsset("tap", tap);
        var root = new SceneObject("sfx");
        ui = new SceneObject("ui", root).AddComponent<AudioSource>();
        var manager = root.AddComponent<SfxManager>();
        manager.uiAudioSource = ui;
        manager.worldAudioSource = new SceneObject("world", root).AddComponent<AudioSource>();
        // Sound 5 is the sole entry, so a request for an interface sound without one, such as
        // Error, finds no clip.
        var effects = BlueprintJson.Read<EffectsConfig>("{\"uiSfxes\": [{\"sfx\": 5, \"asset\": {\"m_AssetGUID\": \"tap\"}}]}");
        // The callback records the clips the manager hands back, which is how a test sees a
        // release.
        manager.Init(effects, true, sfxSwitch, clip => released.Add(clip.Name));
    }

    /// <summary>
    /// Registered assets are static and would otherwise carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        Addressables.Reset();
        host.Dispose();
    }

    private int Voices => ((AudioSilentDevice)AudioDevice.Current).ActiveVoices;

    [Fact]
    public void An_interface_sound_without_an_entry_plays_nothing_and_completes_at_once()
    {
        var task = SfxManager.PlayAsync(UISfx.Error);

        Assert.True(task.IsCompleted);
        Assert.Equal(0, Voices);
    }

    [Fact]
    public void A_delayed_sound_starts_after_its_delay_and_a_waited_one_completes_after_its_length()
    {
        var task = SfxManager.PlayAsync(UISfx.Tap1, null, 0.25f, waitComplete: true);

        // The delay of 0.25 seconds is 25 frames: nothing sounds after 20, and one voice is active
        // after 30.
        host.Step(20);
        Assert.Equal(0, Voices);
        host.Step(10);
        Assert.Equal(1, Voices);
        // Delay and length add up to 1.45 seconds, about 145 frames, so the task is still open at
        // frame 130 and must end within the 30 frames allowed next.
        host.Step(100);
        Assert.False(task.IsCompleted);
        host.StepUntil(() => task.IsCompleted, 30);
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void With_sounds_off_a_request_completes_at_once_and_the_clip_still_goes_back_after_delay_and_length()
    {
        sfxSwitch.OnNext(false);
        var task = SfxManager.PlayAsync(SfxManager.SourceType.UI, tap, null, 0.3f, waitComplete: true);

        Assert.True(task.IsCompleted);
        // The clip is due back after 0.3 + 1.2 = 1.5 seconds, or 150 frames, even though nothing
        // plays; at frame 140 it must still be held.
        host.Step(140);
        Assert.Empty(released);
        host.StepUntil(() => released.Count > 0, 20);
        Assert.Equal(new[] { "tap" }, released);
        Assert.Equal(0, Voices);
    }

    [Fact]
    public void Cancelling_during_the_delay_plays_nothing()
    {
        using var cts = new CancellationTokenSource();
        var task = SfxManager.PlayAsync(SfxManager.SourceType.UI, tap, cts, 0.5f);

        host.Step(10);
        cts.Cancel();
        // Steps well past the 0.5 second delay, so a sound that ignored the cancellation would
        // have started by now.
        host.Step(100);

        Assert.True(task.IsCompleted);
        Assert.Equal(0, Voices);
    }
}
