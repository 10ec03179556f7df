namespace Tarnwick.GameCore.Quests.LuckyWheel;

/// <summary>One sector of the wheel; its probability is its weight.</summary>
public sealed record ItemData(int Priority, int Id, int Type, float Prob, int Value);
