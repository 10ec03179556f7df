using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Worldview;

/// <summary>
/// The battlefield in the gallery: the first storyline battle, started as the menu's Fight button
/// starts it and played by the automatic player, photographed 5 s and 30 s after it began
/// and at the first moment of its first fight with a floating number and a shot in flight
/// ("&lt;battle route id&gt;-battle-5s", "-battle-30s", "-battle-fight"; --route takes these names too).
/// </summary>
public sealed class BattleGallerySamples : IGallerySamples
{
    public const int FramesPerSecond = 60;

    /// <summary>The battle runs at the fastest of the player's speeds until the picture, which is taken at the normal speed.</summary>
    public const int FastSpeedIndex = 2;

    private static int Frames(float battleSeconds) => (int)MathF.Ceiling(battleSeconds * FramesPerSecond / Speed());

    private static float Speed() => Manager()?.World.BattleState?.autobattleConfig.battleSpeeds is { Count: > FastSpeedIndex } speeds ? speeds[FastSpeedIndex].speed : 1f;

    public void AddTo(GallerySamples gallery)
    {
        // the battle route's own picture: a lane with both armies and the HUD over it, in every language
        gallery.Add(new GalleryEntry(RoutLink.battle.ToString())
        {
            Before = () => Start(),
            ReadyWhen = PastNewEnemies(SettledAfter(BothSidesOnTheLane, 2f)),
            SettleFrames = 0,
            After = NormalSpeed,
            Cleanup = Leave,
        });
        gallery.Add(Battle("battle-5s", Started, 5f));
        // thirty seconds in, or the first moment after with both armies on the lane (a wave may just have fallen)
        gallery.Add(Battle("battle-30s", Started, 30f, andThen: BothSidesOnTheLane));
        // the first fight: a number over a hit unit and, when one comes within four seconds of it, a shot on its way
        var fight = new FightWatch();
        gallery.Add(Battle("battle-fight", fight.Ready, 0f, fight.Reset));
        Ui.BattleSettings.BattleSettingsGallery.AddTo(gallery);
    }

    private static GalleryEntry Battle(string variant, Func<bool> ready, float battleSeconds, Action? reset = null, Func<bool>? andThen = null)
    {
        var settled = SettledAfter(ready, battleSeconds);
        bool passed = false;
        return new(RoutLink.battle.ToString(), variant)
        {
            Before = () =>
            {
                passed = false;
                reset?.Invoke();
                Start();
            },
            // the battle starts over some frames; then it runs for the seconds asked, at the fast speed, and on until the moment asked
            ReadyWhen = PastNewEnemies(() => (passed || (passed = settled())) && (andThen?.Invoke() ?? true)),
            SettleFrames = 0,
            After = NormalSpeed,
            // the battlefield has no texts of its own; the battle screens photograph theirs in every language
            PerLanguage = false,
            Cleanup = Leave,
        };
    }

    /// <summary>Ready at the first frame with a number and a shot in flight, or four seconds after the first number.</summary>
    private sealed class FightWatch
    {
        private int sinceNumber = -1;

        public void Reset() => sinceNumber = -1;

        public bool Ready()
        {
            if (!Started()) return false;
            bool number = NumberShown();
            if (number && sinceNumber < 0) sinceNumber = 0;
            else if (sinceNumber >= 0) sinceNumber++;
            return number && (ShotInFlight() || sinceNumber >= Frames(4f));
        }
    }

    /// <summary>
    /// Ready once <paramref name="ready"/> holds and then the battle ran <paramref name="battleSeconds"/>
    /// more as a player at the normal speed would see them: battle time while it runs, the frame time
    /// while a step change holds it.
    /// </summary>
    private static Func<bool> SettledAfter(Func<bool> ready, float battleSeconds)
    {
        float left = -1f;
        return () =>
        {
            if (left < 0f)
            {
                if (!ready()) return false;
                left = battleSeconds;
            }
            if (Manager() is not { } m) return false;
            bool held = m.World.GameState.state.Value is GameState.State.Idle or GameState.State.NarrativeIdle;
            left -= held ? 1f / FramesPerSecond : m.World.BattleDeltaTime;
            if (left > 0f) return false;
            left = -1f;
            return true;
        };
    }

    /// <summary>The battle screen introduces enemies not met yet before its countdown; the gallery steps past them as a player would.</summary>
    internal static Func<bool> PastNewEnemies(Func<bool> ready) => () =>
    {
        var router = SceneObject.FindObjectOfType<CustomAppController>()?.Router;
        if (router is { IsLoading: false, HistoryRouts.Count: > 0 } && router.HistoryRouts[^1] is { panel.panelInited.Value: true } top && top.Link == RoutLink.newEnemy)
            router.GoBack(false);
        return ready();
    };

    /// <summary>The battle has begun and its screen is up with nothing opening over it: a screen opened from the battle may come now.</summary>
    public static bool HudShowing() =>
        Started() && SceneObject.FindObjectOfType<CustomAppController>()?.Router is { IsLoading: false } router &&
        router.FindRout(RoutLink.battle)?.panel is Ui.Hud.BattlePanel { Started: true } && router.HistoryRouts[^1].Link == RoutLink.battle;

    internal static bool BothSidesOnTheLane() => Started() && UnitsDrawn() is { Player: > 0, Enemy: > 0 };

    internal static void NormalSpeed() => Manager()?.World.BattleState?.SetSpeedIndex(0);

    private static bool Started() =>
        Manager() is { } m && m.World.GameState.state.Value == GameState.State.Battle && m.World.BattleState is { started.Value: true };

    private static bool NumberShown()
    {
        if (Manager() is not { } m) return false;
        var views = m.World.GetPool<Components.RoadUnitView>();
        foreach (int e in m.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<Components.RoadUnitView>>>())
        {
            if (views.Get(e).controller?.unitStateInfo is not { } info) continue;
            foreach (var n in info.Numbers)
                if (n.SceneObject.ActiveSelf) return true;
        }
        return false;
    }

    private static bool ShotInFlight()
    {
        if (Manager() is not { } m) return false;
        var views = m.World.GetPool<Components.ProjectileView>();
        foreach (int e in m.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<Components.ProjectileView>>>())
            if (views.Get(e).controller?.View?.GetComponent<Engine.Particles.ParticleSystem>() is { ParticleCount: > 3 }) return true;
        return false;
    }

    /// <summary>The lane's drawn units of the player's side and of the enemy's, for the gallery's check that a battle shows both.</summary>
    public static (int Player, int Enemy) UnitsDrawn()
    {
        if (Manager() is not { } m || m.World.BattleState == null) return (0, 0);
        var views = m.World.GetPool<Components.RoadUnitView>();
        var enemies = m.World.GetPool<Battle.Components.EnemyTag>();
        int player = 0, enemy = 0;
        foreach (int e in m.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<Components.RoadUnitView>>>())
        {
            if (views.Get(e).controller?.SceneObject is not { ActiveInHierarchy: true }) continue;
            if (enemies.Has(e)) enemy++;
            else player++;
        }
        return (player, enemy);
    }

    private static GameManager? Manager() => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager;

    /// <summary>The first storyline battle, as the menu's Fight starts it; the automatic player plays it unless asked not to.</summary>
    internal static void Start(bool autobattle = true)
    {
        var manager = Manager() ?? throw new InvalidOperationException("The game has not launched; there is no battle to start.");
        manager.StartStorylineBattle();
        if (!autobattle) return;
        // the automatic player takes the player's side as soon as the battle has begun
        var state = manager.World.GameState;
        IDisposable? watch = null;
        watch = state.state.Subscribe(s =>
        {
            if (s.Value != GameState.State.Battle || manager.World.BattleState == null) return;
            manager.World.BattleState!.AutobattleOn(manager.World.CreateEntity(EntityType.Battle), false);
            manager.World.BattleState!.SetSpeedIndex(FastSpeedIndex);
            watch?.Dispose();
        });
    }

    /// <summary>
    /// Out of the battle and back to the town as a player leaves it, at once, so the next picture
    /// starts from the town: the battle ends as left (what its exit request leads to at the battle's
    /// next step), then the game goes to the town as the awards screen takes it there, and the
    /// menu pictures find an empty lane.
    /// </summary>
    internal static void Leave()
    {
        var manager = Manager();
        if (manager == null) return;
        var world = manager.World;
        var state = world.GameState;
        if (state.state.Value is GameState.State.Battle or GameState.State.Idle or GameState.State.NarrativeIdle &&
            world.BattleState is { entity: >= 0 } battle && world.IsEntityAlive(battle.entity))
        {
            var finish = world.GetPool<Battle.FinishBattle>();
            if (!finish.Has(battle.entity)) finish.Add(battle.entity).state = BattleFinishState.Exit;
            manager.Tick(0f);
            manager.LateTick();
        }
        if (state.state.Value != GameState.State.Awards) return;
        state.mapState.UnloadBackground();
        state.mapState.ResetToHomeRegion();
        state.state.Value = GameState.State.Menu;
    }
}
