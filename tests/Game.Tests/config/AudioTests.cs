/*
 * Checks that music follows the game state, the music switch and the race of the location, and
 * that the mixer levels follow the sound switches. Start hands MusicManager a catalogue, the
 * observable state, the switch and a race callback; the tests then change these and step a
 * headless host so that fades can run. Two audio sources, one for the menu and one for battle,
 * show the result through Playing. The last test instead lets the manager start itself through the
 * composition root.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Injection;
using S = Tarnwick.Game.State.GameState.State;

namespace Game.Tests.Config;

public class AudioTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is already running when
    /// scene objects are created.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly StateData state = new(S.Menu);
    private readonly Subject<bool> musicSwitch = new();
    private readonly AudioSource menuSource;
    private readonly AudioSource battleSource;
    private readonly MusicManager music;
    /// <summary>
    /// Handed over as a callback, so the manager reads the value current when it asks and not a
    /// copy made at construction.
    /// </summary>
    private UnitType race = UnitType.Raider;

    public AudioTests()
    {
        AudioDevice.UseSilent();
        Addressables.Reset();
        // Asset names double as the GUIDs in the catalogue. At 120 seconds the clips outlast each
        // test, so silence never comes from a track running out.
        foreach (string name in new[] { "menu_a", "battle_raider", "battle_cult" }) Addressables.RegisterAsset(name, new AudioClip(name, 120f));
        var root = new SceneObject("music");
        menuSource = new SceneObject("menu", root).AddComponent<AudioSource>();
        battleSource = new SceneObject("battle", root).AddComponent<AudioSource>();
        music = root.AddComponent<MusicManager>();
        music.menuAudioSource = menuSource;
        music.battleAudioSource = battleSource;
    }

    public void Dispose()
    {
        Addressables.Reset();
        host.Dispose();
    }

    /// <summary>
    /// Type 0 is the menu track and type 1 a battle track, which is chosen by race: 2048 plays for
    /// Raider and 8192 for Cult.
    /// </summary>
    private static EffectsConfig Catalogue() => BlueprintJson.Read<EffectsConfig>(
        "{\"musics\": [{\"type\": 0, \"asset\": {\"m_AssetGUID\": \"menu_a\"}}, "
        + "{\"type\": 1, \"raceType\": 2048, \"asset\": {\"m_AssetGUID\": \"battle_raider\"}}, "
        + "{\"type\": 1, \"raceType\": 8192, \"asset\": {\"m_AssetGUID\": \"battle_cult\"}}]}");

    private void Start(bool musicOn = true) => music.Init(Catalogue(), state, musicOn, musicSwitch, () => race);

    /// <summary>
    /// Converts seconds to frames at 60 per second and adds two spare ones, so 4 seconds become 242
    /// steps and a fade of that length is surely over.
    /// </summary>
    private void Seconds(float seconds) => host.Step((int)MathF.Ceiling(seconds * 60f) + 2);

    /// <summary>
    /// Lists both sources while a cross-fade runs, so a test expecting one name also proves that
    /// the other source has stopped.
    /// </summary>
    private string Playing()
    {
        var playing = new[] { menuSource, battleSource }.Where(s => s.IsPlaying).Select(s => s.SceneObject.Name + ":" + s.Clip?.Name).ToList();
        return playing.Count == 0 ? "silence" : string.Join(",", playing);
    }

    /// <summary>
    /// Four seconds per state exceed the three-second fade. Idle and NarrativeIdle keep the current
    /// track, Awards fades to silence, and returning to Menu starts the menu track.
    /// </summary>
    [Theory]
    [InlineData("", "menu:menu_a")]
    [InlineData("Battle", "battle:battle_raider")]
    [InlineData("Battle,Idle,Battle", "battle:battle_raider")]
    [InlineData("Battle,NarrativeIdle,Battle", "battle:battle_raider")]
    [InlineData("Battle,Awards", "silence")]
    [InlineData("Battle,Awards,Menu", "menu:menu_a")]
    [InlineData("NarrativeIdle,Menu", "menu:menu_a")]
    [InlineData("Battle,Idle", "battle:battle_raider")]
    public void The_music_follows_the_game_state_and_ignores_pauses(string states, string expected)
    {
        Start();
        Seconds(4);
        foreach (var next in states.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            state.Value = Enum.Parse<S>(next);
            Seconds(4);
        }

        Assert.Equal(expected, Playing());
    }

    [Fact]
    public void Leaving_a_narrative_pause_to_the_menu_never_brings_the_battle_track_back()
    {
        Start();
        Seconds(4);
        state.Value = S.NarrativeIdle;
        state.Value = S.Menu;

        // Switching off and on makes the manager choose a track again from its remembered state,
        // which would reveal a leftover battle state.
        musicSwitch.OnNext(false);
        musicSwitch.OnNext(true);
        Seconds(4);

        Assert.Equal(S.Menu, music.RememberedState);
        Assert.Equal("menu:menu_a", Playing());
    }

    [Fact]
    public void Tracks_cross_fade_over_three_seconds()
    {
        Start();
        Seconds(4);
        state.Value = S.Battle;
        host.Step(2);

        Seconds(1.5f);
        // About halfway through the fade both volumes are near the middle; the wide range allows
        // for the extra frames.
        Assert.InRange(battleSource.Volume, 0.2f, 0.8f);
        Assert.InRange(menuSource.Volume, 0.2f, 0.8f);

        Seconds(2);
        // Some 3.6 seconds have now passed, so the fade is complete and the menu source has been
        // stopped and its clip released.
        Assert.Equal(1f, battleSource.Volume, 3);
        Assert.False(menuSource.IsPlaying);
        Assert.Null(menuSource.Clip);
    }

    [Fact]
    public void A_pause_in_battle_does_not_restart_the_track()
    {
        Start();
        state.Value = S.Battle;
        Seconds(5);
        float before = battleSource.Time;

        // Both changes happen without a frame in between; a restart would put the time back near
        // 0, below the five seconds or so already played.
        state.Value = S.Idle;
        state.Value = S.Battle;
        Seconds(1);

        Assert.True(battleSource.Time > before, "the battle track plays on");
    }

    [Fact]
    public void Switching_music_off_stops_both_sources_at_once_and_on_starts_the_track_from_the_beginning()
    {
        Start();
        state.Value = S.Battle;
        Seconds(5);

        musicSwitch.OnNext(false);
        // No frame is stepped after the switch, so the stop must be immediate and not a fade.
        Assert.Equal("silence", Playing());

        musicSwitch.OnNext(true);
        // Three frames are a small part of the three-second fade, so both the time and the volume
        // must still be near zero.
        host.Step(3);
        Assert.Equal("battle:battle_raider", Playing());
        Assert.True(battleSource.Time < 0.5f);
        Assert.True(battleSource.Volume < 0.2f, "it fades up again");
    }

    /// <summary>
    /// None falls back to the Raider track, unlike a named race without a track, which is an error.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Cult, "battle:battle_cult")]
    [InlineData(UnitType.None, "battle:battle_raider")]
    public void Battle_music_is_the_track_of_the_location_race_raider_when_it_names_none(UnitType locationRace, string expected)
    {
        race = locationRace;
        Start();
        state.Value = S.Battle;
        Seconds(4);

        Assert.Equal(expected, Playing());
    }

    [Fact]
    public void A_race_without_a_track_logs_an_error_and_leaves_the_music_as_it_was()
    {
        race = UnitType.Horror;
        Start();
        Seconds(4);
        // Opened after the menu track has settled, so the captured error belongs to the change to
        // battle.
        using var log = new LogCapture();

        state.Value = S.Battle;
        Seconds(4);

        Assert.Equal("menu:menu_a", Playing());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Horror"));
    }

    /// <summary>
    /// On means 0 for sounds but -10 for music; off means -80 for both.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f, -10f)]
    [InlineData(false, true, -80f, -10f)]
    [InlineData(true, false, 0f, -80f)]
    [InlineData(false, false, -80f, -80f)]
    public void The_mixer_levels_follow_the_sound_and_music_switches(bool sfxOn, bool musicOn, float sounds, float musicLevel)
    {
        var mixer = new AudioMixer();
        mixer.AddGroup("Music", mixer.Master);
        mixer.AddGroup("Sfx", mixer.Master);
        var controller = new SceneObject("mixer").AddComponent<AudioMixerController>();
        controller.mixer = mixer;
        var sfxSwitch = new Subject<bool>();
        var musicLevelSwitch = new Subject<bool>();

        // Starts with the opposite of the wanted values, so the levels can only be right if the
        // later switch events are obeyed.
        controller.Init(!sfxOn, !musicOn, sfxSwitch, musicLevelSwitch);
        sfxSwitch.OnNext(sfxOn);
        musicLevelSwitch.OnNext(musicOn);

        Assert.True(mixer.GetFloat(AudioMixerController.soundsVolumeKey, out float s));
        Assert.True(mixer.GetFloat(AudioMixerController.musicVolumeKey, out float m));
        Assert.Equal((sounds, musicLevel), (s, m));
    }

    [Fact]
    public void Started_by_the_game_the_music_follows_the_game_state_of_the_root_core()
    {
        // The injector is static, so it is cleared before this test builds its root and again at
        // the end.
        Tarnwick.GameCore.Kernel.Injection.DInjector.Reset();
        var core = Tarnwick.GameCore.Kernel.Injection.DInjector.CreateCompositionRoot(Tarnwick.Game.App.World.CompositionTag.core)!;
        using var game = new GameTestWorld();
        core.Add<Tarnwick.Game.Managers.IGameManager>(game.Manager);
        var app = new SceneObject("app").AddComponent<Tarnwick.Game.App.CustomAppController>();
        music.appController = app;
        // Lets the components start before the event below is raised, so the manager can already
        // be listening.
        host.Step(2);

        app.OnGameInitialized.OnNext(null);
        game.GameState.state.Value = S.Battle;

        // The manager has registered itself in the core container, and it takes up the battle
        // state without a direct call to Init.
        Assert.Same(music, core.Get<MusicManager>());
        Assert.Equal(S.Battle, music.RememberedState);
        Assert.True(music.MusicOn);
        Tarnwick.GameCore.Kernel.Injection.DInjector.Reset();
    }
}
