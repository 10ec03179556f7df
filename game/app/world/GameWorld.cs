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

    /// <summary>
    /// Disposes what the world holds that can be disposed, the kind first used last first, so a game
    /// torn down lets go of the process-wide streams and events its managers subscribed to. The slots
    /// stay filled: views torn down after the game may still read them.
    /// </summary>
    public void DisposeHeld()
    {
        for (int i = slots.Length - 1; i >= 0; i--)
        {
            if (slots[i] is not IDisposable held) continue;
            try
            {
                held.Dispose();
            }
            catch (Exception e)
            {
                // one manager's fault must not keep the others subscribed
                Engine.Core.Log.Exception(e);
            }
        }
    }

    /// <summary>A small index per kind, the same in every world, given at the kind's first use.</summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotKinds) - 1;
    }
}
