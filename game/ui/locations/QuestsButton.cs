using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>The menu's way to the quests.</summary>
public sealed class QuestsButton : BaseContainer
{
    public BaseButton? button;

    public Task Init()
    {
        InitContainer();
        button?.OnClick.Subscribe(this, static (_, b) => b.router?.GoTo(RoutLink.quests)).AddTo(Disposables);
        return Task.CompletedTask;
    }
}
