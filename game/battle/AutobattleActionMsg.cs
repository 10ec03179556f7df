using Engine.Ecs;

namespace Tarnwick.Game.Battle;

/// <summary>
/// An automatic action for the player's side; the battle screens press the button a tap would
/// press and mark the message handled. Unhandled (no screens, headless), the automatic player acts itself.
/// </summary>
public sealed class AutobattleActionMsg
{
    public AutobattleType Type { get; private init; }
    public object? Data { get; private init; }
    public EcsPackedEntityWithWorld Sender { get; private init; }
    public bool Handled { get; set; }

    public static AutobattleActionMsg Create(AutobattleType type, object? data, EcsPackedEntityWithWorld sender) =>
        new() { Type = type, Data = data, Sender = sender };
}
