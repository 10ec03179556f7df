namespace Tarnwick.Game.App.World;

/// <summary>
/// The world of the running game: its entities, the frame timing, and one slot per kind of state
/// or manager the rules keep on it. The world names none of them: each rules folder reads and
/// fills its slots through extension properties of its own (<c>world.GameState</c>,
/// <c>world.ShopManager</c>), so the world layer depends on nothing above it.
/// </summary>
public sealed class GameWorld : BaseGameWorld
{
    private static int slotKinds;
    private object?[] slots = new object?[16];

    public float DeltaTime { get; set; }
    public float BattleDeltaTime { get; set; }

    /// <summary>What the world holds of kind <typeparamref name="T"/>; null when nothing was put there.</summary>
    public T? Held<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < slots.Length ? (T?)slots[i] : null;
    }

    /// <summary>Keeps <paramref name="value"/> as the world's one <typeparamref name="T"/>; null empties the slot.</summary>
    public void Hold<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = value;
    }

    /// <summary>A small index per kind, the same in every world, given at the kind's first use.</summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotKinds) - 1;
    }
}
