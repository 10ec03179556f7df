/*
 * Drives the pause screen by clicks inside a running storyline battle and checks what it does to
 * the battle, the HUD and the player's settings. A test starts a battle with Running, opens the
 * pause with Open, then clicks paths below the card and steps frames until the effect shows. The
 * switches write to the SettingsFeature reached through the static QJGC.Features, so tests read
 * its values beforehand and compare against them.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.BattleSettings;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Settings;

namespace Game.Tests.Ui.Hud;

/// <summary>The battle's pause screen, opened from the HUD's pause button as a player would.</summary>
public class BattleSettingsTests
{
    private const string Card = "BattleSettingsPanel/Card";

    /// <summary>
    /// Level 0 skips SetGlobalLevel and keeps the level a new HudGame has; a higher level is set
    /// before StartStoryline, so the battle begins with it. The caller owns the returned game and
    /// disposes it.
    /// </summary>
    private static HudGame Running(int globalLevel)
    {
        var hud = new HudGame();
        hud.SeeAllEnemies();
        if (globalLevel > 0) hud.State.mapState.SetGlobalLevel(globalLevel, true);
        hud.StartStoryline();
        hud.PassStart();
        return hud;
    }

    /// <summary>
    /// Needs the HUD's pause button on screen, so call it after Running. The click only asks for
    /// the screen; the wait is what makes the route and its panel available to read.
    /// </summary>
    private static BattleSettingsPanel Open(HudGame hud)
    {
        hud.Play.Click("BattlePanel/Top/Pause");
        hud.WaitForScreen(RoutLink.battleSettings);
        return (BattleSettingsPanel)hud.Router.FindRout(RoutLink.battleSettings)!.panel!;
    }

    [Fact]
    public void The_pause_holds_the_battle_still_and_closing_it_leaves_battle_and_settings_as_they_were()
    {
        using var hud = Running(2);
        var settings = QJGC.Features!.GetFeature<SettingsFeature>()!;
        // Read before the screen opens, so a switch that wrote to its setting while being set up
        // would show in the comparison.
        bool music = settings.MusicEnabled, sfx = settings.SfxEnabled, vibration = settings.VibrationEnabled;
        Open(hud);
        Assert.Equal(GameState.State.Idle, hud.State.state.Value);
        // The state alone would not prove the battle stands still; the time step its world runs on
        // must be zero too.
        Assert.Equal(0f, hud.Manager.World.BattleDeltaTime);
        Assert.Equal((music, sfx, vibration), (settings.MusicEnabled, settings.SfxEnabled, settings.VibrationEnabled));

        hud.Play.Click(Card + "/Buttons/Continue");
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.battleSettings) == null, 120, "the pause to close");
        Assert.Equal(GameState.State.Battle, hud.State.state.Value);
        Assert.Equal((music, sfx, vibration), (settings.MusicEnabled, settings.SfxEnabled, settings.VibrationEnabled));
    }

    /// <summary>
    /// The pause hides the HUD at once; its end brings the HUD back through the screen's 0.15 s fade
    /// (9 frames at 60 per second), not at full strength the moment the pause screen leaves.
    /// </summary>
    [Fact]
    public void Closing_the_pause_fades_the_hud_back_in_over_a_short_fade()
    {
        using var hud = Running(2);
        var group = hud.Panel!.CanvasFader!.CanvasGroup!;
        Open(hud);
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));

        hud.Play.Click(Card + "/Buttons/Continue");
        // Stops at the first frame whose state is Battle, when the fade has at most begun, so an
        // alpha of 1 here would mean the HUD had jumped back.
        hud.StepUntil(() => hud.State.state.Value == GameState.State.Battle, 120, "the pause to end");
        Assert.True(group.Alpha < 1f, $"the HUD stood at {group.Alpha} as the pause ended");
        Assert.False(group.Interactable);
        // Counts frames until the HUD is both opaque and clickable. 0.15 s at 60 frames per second
        // is 9, and the range allows three either way. The cap of 60 ends the loop if the fade
        // never finishes, and the range then fails.
        int frames = 0;
        while (!(group.Alpha == 1f && group.Interactable) && frames < 60)
        {
            hud.Play.Step();
            frames++;
        }
        Assert.InRange(frames, 6, 12);
    }

    /// <summary>The pause lists its switches from the top as the settings page does: sounds, music, vibration.</summary>
    [Fact]
    public void The_pause_lists_sounds_music_and_vibration_in_the_settings_pages_order()
    {
        using var hud = Running(2);
        var panel = Open(hud);
        var switches = Engine.Play.ScenePath.Find(Card + "/Switches");
        // Climbs from the switch to its ancestor directly under Switches, because sibling indexes
        // compare only between children of one parent. The item must lie below Switches, or the
        // climb runs out of parents.
        int Row(Tarnwick.GameCore.Ui.Views.ToggledItem? item)
        {
            var o = item!.SceneObject;
            while (o.Parent != switches) o = o.Parent!;
            return o.GetSiblingIndex();
        }
        Assert.Equal(new[] { 0, 1, 2 }, new[] { Row(panel.sfxSwitch), Row(panel.musicSwitch), Row(panel.vibrationSwitch) });
    }

    [Fact]
    public void Music_switched_off_and_on_changes_the_setting_twice_and_the_last_value_stays()
    {
        using var hud = Running(2);
        var settings = QJGC.Features!.GetFeature<SettingsFeature>()!;
        bool start = settings.MusicEnabled;
        var changes = new List<bool>();
        void Changed(bool v) => changes.Add(v);
        settings.OnMusicChanged += Changed;
        try
        {
            Open(hud);
            // With music on at the start, the two clicks must report false, then true. A click
            // that notified twice, or not at all, would change the list.
            hud.Play.Click(Card + "/Switches/Music/Switch").Step(2).Click(Card + "/Switches/Music/Switch").Step(2);
            Assert.Equal(new[] { !start, start }, changes);
            // A third click leaves the setting opposite to its start, so the check after closing
            // can tell a kept value from one put back.
            hud.Play.Click(Card + "/Switches/Music/Switch").Step(2);
            hud.Play.Click(Card + "/Buttons/Continue");
            hud.StepUntil(() => hud.Router.FindRout(RoutLink.battleSettings) == null, 120, "the pause to close");
            Assert.Equal(!start, settings.MusicEnabled);
        }
        finally
        {
            settings.OnMusicChanged -= Changed;
        }
    }

    /// <summary>The framework's yes-or-no alert that asks before the battle is left.</summary>
    public const string LeaveQuestion = "YesNoAlert/Content/";

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Leaving_is_offered_after_the_first_storyline_battle_only(int globalLevel, bool offered)
    {
        using var hud = Running(globalLevel);
        Open(hud);
        // The pattern is false both when the button is missing and when it is present but
        // inactive, so either way of hiding it counts as not offered.
        Assert.Equal(offered, Engine.Play.ScenePath.TryFind(Card + "/Buttons/Exit", out _) is { ActiveInHierarchy: true });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_asks_first_and_only_a_yes_ends_the_battle_as_left_with_the_after_battle_screens(bool yes)
    {
        using var hud = Running(3);
        Open(hud);
        hud.Play.Click(Card + "/Buttons/Exit");
        // The extra 30 frames give a battle that ended without waiting for the answer time to show
        // it.
        hud.Play.WaitForClickable(LeaveQuestion + "Ok").Step(30);
        // the question stands over the pause: the battle is still on and still held
        Assert.NotEqual(GameState.State.Awards, hud.State.state.Value);
        Assert.NotNull(hud.Router.FindRout(RoutLink.battleSettings));
        if (!yes)
        {
            hud.Play.Click(LeaveQuestion + "Cancel").Step(30);
            Assert.NotNull(hud.Router.FindRout(RoutLink.battleSettings));
            Assert.Equal(BattleFinishState.None, hud.State.LastBattleFinishState);
            return;
        }
        hud.Play.Click(LeaveQuestion + "Ok");
        // The end comes in two stages: the state turns to Awards first, and the awards screen
        // opens only some frames later, so each gets its own wait.
        hud.StepUntil(() => hud.State.state.Value == GameState.State.Awards, 120, "the end of the battle");
        Assert.Equal(BattleFinishState.Exit, hud.State.LastBattleFinishState);
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.awards) != null, 200, "the after-battle screens");
    }

    // the switch's face shows the saved state from the start, and follows a click
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Each_switch_opens_showing_its_setting_and_its_face_follows_a_click(bool music, bool vibration)
    {
        using var hud = Running(2);
        var settings = QJGC.Features!.GetFeature<SettingsFeature>()!;
        bool musicBefore = settings.MusicEnabled, vibrationBefore = settings.VibrationEnabled;
        // Set before the screen opens, since the faces must be right without a click. Each case
        // gives the two settings opposite values, so a face wired to the other setting would be
        // caught.
        settings.MusicEnabled = music;
        settings.VibrationEnabled = vibration;
        try
        {
            Open(hud);
            bool FaceOn(string row) => Engine.Play.ScenePath.TryFind(Card + "/Switches/" + row + "/Switch/On", out _) is { ActiveInHierarchy: true };
            Assert.Equal((music, vibration), (FaceOn("Music"), FaceOn("Vibration")));

            hud.Play.Click(Card + "/Switches/Vibration/Switch").Step(2);
            Assert.Equal(!vibration, settings.VibrationEnabled);
            Assert.Equal(!vibration, FaceOn("Vibration"));
            // The vibration click must not touch the music setting.
            Assert.Equal(music, settings.MusicEnabled);
        }
        finally
        {
            // Runs even when an assertion fails, so the values forced for this case do not outlast
            // it.
            settings.MusicEnabled = musicBefore;
            settings.VibrationEnabled = vibrationBefore;
        }
    }
}
