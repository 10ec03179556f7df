using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests;

/// <summary>A game manager over fresh worlds, a fixed total-time clock and an empty save root.</summary>
internal sealed class GameTestWorld : IDisposable
{
    public long Now = 100_000;

    public GameTestWorld(GameConfig? config = null, Action<GameManager>? beforeInit = null, bool init = true, ShopConfig? shopConfig = null)
    {
        Saves.ResetInstance();
        Saves.Instance.Init();
        GameTime.SetSource(() => Now);
        Config = config ?? new GameConfig();
        Controller = new FakeGameController();
        Manager = new GameManager(Config, shopConfig ?? new ShopConfig(), new OffersConfig(), Controller, new Router(new RouterConfig()));
        beforeInit?.Invoke(Manager);
        if (init) Manager.Init();
    }

    public GameConfig Config { get; }
    public FakeGameController Controller { get; }
    public GameManager Manager { get; }
    public GameWorld World => Manager.World;
    public GameState GameState => World.GameState;

    public void Frame(float deltaTime = 1f / 60)
    {
        Manager.Tick(deltaTime);
        Manager.LateTick();
    }

    public void Dispose()
    {
        GameTime.SetSource(null);
        Saves.ResetInstance();
    }

    internal sealed class FakeGameController : IGameController
    {
        private readonly R3.Subject<float> view = new();
        private readonly R3.Subject<float> lateView = new();

        public IGameManager? GameManager => null;

        public R3.Observable<float> OnViewUpdate => view;

        public R3.Observable<float> OnLateViewUpdate => lateView;
    }
}
