using Engine.Reactive;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The HUD's side of the automatic player: a button answers the messages of its kind for its
/// lifetime, marking each handled so the automatic player does not act a second time.
/// </summary>
public static class HudActions
{
    public static IDisposable Answer<T>(T owner, AutobattleType type, Action<T> press) where T : BaseContainer =>
        Answer(owner, type, (o, _) => press(o));

    /// <summary>As <see cref="Answer{T}(T, AutobattleType, Action{T})"/>, with the message's data (the unit to summon).</summary>
    public static IDisposable Answer<T>(T owner, AutobattleType type, Action<T, object?> press) where T : BaseContainer =>
        MessageBroker.Default.Receive<AutobattleActionMsg>()
            .Subscribe((owner, type, press), static (msg, s) =>
            {
                if (msg.Type != s.type || s.owner.IsDestroyed) return;
                msg.Handled = true;
                s.press(s.owner, msg.Data);
            })
            .AddTo(owner.Disposables);
}
