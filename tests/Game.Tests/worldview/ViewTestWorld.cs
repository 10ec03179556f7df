using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Platform;
using Engine.Skeletons;
using Game.Tests.Battle;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Pools;
using Tarnwick.Game.Worldview.Views;
using Tarnwick.GameCore.Kernel.Injection;
using static Game.Tests.Blueprints.BlueprintTestWorld;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Worldview;

/// <summary>
/// A battle with its world view and without the rest of the game: the battle lists of
/// <see cref="BattleTestWorld"/>, a root "world" with the view controller, its pools, the view
/// clock and a game controller whose view events the frame raises, and the view loop. One frame
/// runs the engine (skeletons animate), the game and battle lists, the view update, the late
/// battle list, the late view update and the late lists, in the game's order.
/// </summary>
internal sealed class ViewTestWorld : IDisposable
{
    public const float FrameTime = 1f / 30;

    public readonly HeadlessHost Host;
    public readonly BattleTestWorld Battle;
    public readonly ViewGameController Controller = new();
    public readonly ViewClock Clock = new();
    public readonly ViewController Views;
    public readonly BattleViewController Loop;
    public readonly SceneObject WorldRootObject;

    /// <summary>Runs right after the engine's part of a frame, before the battle list takes this frame's casts.</summary>
    public Action? AfterEngine;

    /// <summary>What the engine logged while the world ran.</summary>
    public readonly LogCapture Log = new();

    public string LogText(LogLevel from = LogLevel.Warning) =>
        string.Join("\n", Log.Lines.Where(l => l.Level >= from).Select(l => l.Message).Take(8));

    public ViewTestWorld(int seed = 7)
    {
        Host = HeadlessHost.Start(seed, FrameTime);
        GameArt.Register();
        WorldPrefabs.Register();
        DInjector.Reset();
        Battle = new BattleTestWorld(seed: seed);
        PoolExtensions.GameManager = Battle.Manager;
        var root = DInjector.CreateCompositionRoot(CompositionTag.world)!;
        var scene = new SceneObject("TestWorldScene");
        var worldScene = scene.AddComponent<WorldSceneController>();
        WorldRootObject = worldScene.WorldRoot;
        root.Add<IWorldScene>(worldScene);
        root.Add(Battle.Manager);
        Controller.GameManager = Battle.Manager;
        root.Add<IGameController>(Controller);
        root.Add(Clock);
        Views = new SceneObject("ViewController", scene).AddComponent<ViewController>();
        root.Add<IViewController>(Views);
        Loop = new SceneObject("BattleViewController", scene).AddComponent<BattleViewController>();
        Loop.Build(Battle.Manager, Views, Clock);
    }

    public GameWorld World => Battle.World;

    /// <summary>Pools of the views, the numbers and drops, and the skeletons and effects of the blueprints' units.</summary>
    public void Pools(int viewCount = 4, params Blueprint[] units)
    {
        var parameters = new List<CreatePoolParams>();
        foreach (string key in ViewPrefabs.Keys) parameters.Add(new CreatePoolParams(PoolType.SceneObject, new AssetReference(key), viewCount, 0, true));
        parameters.AddRange(PoolExtensions.CreatePoolParams(units.Select(b => new Tarnwick.Game.State.UnitInfo(b, 0, 0, 0, true, true, true, false, 0))));
        var created = Views.PoolManager.CreatePools(parameters, Views.PoolRoot);
        Assert.True(Host.StepUntilCompleted(created, 600), "the pools did not fill");
        Assert.True(created.IsCompletedSuccessfully, created.Exception?.ToString());
    }

    public void Frame()
    {
        Host.Step();
        AfterEngine?.Invoke();
        var manager = Battle.Manager;
        manager.Tick(FrameTime);
        Battle.Battle.Tick(FrameTime);
        Controller.RaiseView(FrameTime);
        Loop.ViewUpdate(FrameTime);
        Battle.Battle.LateTick();
        Controller.RaiseLateView(FrameTime);
        Loop.LateViewUpdate();
        manager.LateTick();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    public int RunUntil(Func<bool> condition, int maxFrames = 900, string what = "the condition")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame();
        }
        throw new Xunit.Sdk.XunitException($"{what} did not come within {maxFrames} frames; log:\n{LogText()}");
    }

    /// <summary>A skeleton key of the engine's placeholder family, with the given shot points.</summary>
    public static string Skeleton(PlaceholderSkeletonKind kind, int shots = 1) => PlaceholderSkeletons.Key(kind, new PlaceholderSkeletonOptions { Shots = shots });

    public static string ViewParams(string skeletonKey) =>
        $", {{{T("ViewParamsBlueprint")}, \"asset\": {{\"assetReference\": {{\"m_AssetGUID\": \"{skeletonKey}\"}}}}}}";

    /// <summary>A road unit with a placeholder skeleton.</summary>
    public static Blueprint Unit(string id, string cast = "MeleeOnOneTargetBlueprint", float range = 40f, float health = 100f, float power = 20f,
        float speed = 0f, int shots = 1, float recharge = 0.5f, string extra = "", string skillExtra = "") =>
        BattleTestWorld.UnitBlueprint(id, cast, range, health, power, speed, extra: ViewParams(Skeleton(PlaceholderSkeletonKind.GroundUnit, shots)) + extra,
            recharge: recharge, skillExtra: skillExtra);

    public EcsPackedEntityWithWorld Spawn(Blueprint blueprint, bool enemy, float x, float y = 0f) => Battle.Unit(blueprint, enemy, x, y);

    public void Dispose()
    {
        Log.Dispose();
        Battle.Dispose();
        DInjector.Reset();
        PoolExtensions.GameManager = null;
        Host.Dispose();
    }

    /// <summary>A game controller whose view events the test raises (and which counts who listens).</summary>
    internal sealed class ViewGameController : IGameController
    {
        private readonly CountingSubject view = new();
        private readonly CountingSubject lateView = new();

        public IGameManager? GameManager { get; set; }

        public Observable<float> OnViewUpdate => view;

        public Observable<float> OnLateViewUpdate => lateView;

        /// <summary>Subscriptions to the view update made so far (and not yet ended).</summary>
        public int ViewListeners => view.Live;

        public void RaiseView(float dt) => view.OnNext(dt);

        public void RaiseLateView(float dt) => lateView.OnNext(dt);
    }

    internal sealed class CountingSubject : Observable<float>
    {
        private readonly Subject<float> subject = new();

        public int Live { get; private set; }

        public void OnNext(float value) => subject.OnNext(value);

        protected override IDisposable SubscribeCore(Observer<float> observer)
        {
            Live++;
            var inner = subject.Subscribe(observer, static (v, o) => o.OnNext(v));
            return Disposable.Create(() =>
            {
                Live--;
                inner.Dispose();
            });
        }
    }
}
