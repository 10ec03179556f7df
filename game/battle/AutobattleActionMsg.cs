using Engine.Ecs;

namespace Tarnwick.Game.Battle;

/// <summary>
/// An automatic action for the player's side; the battle screens press the button a tap would
/// press and mark the message handled. Unhandled (no screens, headless), the automatic player acts itself.
/// </summary>
public sealed class AutobattleActionMsg
{
    public AutobattleType Type { get; private set; }
    public object? Data { get; private set; }
    public EcsPackedEntityWithWorld Sender { get; private set; }
    public bool Handled { get; set; }

    public static AutobattleActionMsg Create(AutobattleType type, object? data, EcsPackedEntityWithWorld sender) =>
        new() { Type = type, Data = data, Sender = sender };

    /// <summary>
    /// The message made ready for the next action, unhandled: a system that publishes one at a time keeps one
    /// rather than making one an action (its receivers answer while it is published).
    /// </summary>
    public AutobattleActionMsg Reuse(AutobattleType type, object? data, EcsPackedEntityWithWorld sender)
    {
        Type = type;
        Data = data;
        Sender = sender;
        Handled = false;
        return this;
    }
}
