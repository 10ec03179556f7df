using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Tarnwick.Server;

/// <summary>
/// The connections' buffers: pinned blocks of one page, pooled while the server serves and all let go at the idle
/// trim, so the collection that follows returns them. The host's own pool gives back a tenth of its blocks every ten
/// seconds of quiet: a minute after a burst of a thousand players it still held half of them, and the blocks it had let
/// go sat uncollected on the pinned heap of a server that no longer allocated.
/// </summary>
public sealed class IdleReleasedMemoryPool : MemoryPool<byte>
{
    /// <summary>A block's size, a page, as the host's own pool's.</summary>
    public const int BlockSize = 4096;

    private readonly ConcurrentQueue<Block> blocks = new();
    private volatile bool disposed;

    public override int MaxBufferSize => BlockSize;

    /// <summary>Blocks pooled now, not rented.</summary>
    public int Pooled => blocks.Count;

    public override IMemoryOwner<byte> Rent(int minBufferSize = -1)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minBufferSize, BlockSize);
        ObjectDisposedException.ThrowIf(disposed, this);
        return blocks.TryDequeue(out var block) ? block : new Block(this);
    }

    /// <summary>Lets go of every pooled block; those rented now come back to the pool as they are returned.</summary>
    public void Release()
    {
        while (blocks.TryDequeue(out _))
        {
        }
    }

    protected override void Dispose(bool disposing)
    {
        disposed = true;
        Release();
    }

    private void Return(Block block)
    {
        if (!disposed) blocks.Enqueue(block);
    }

    private sealed class Block(IdleReleasedMemoryPool pool) : IMemoryOwner<byte>
    {
        public Memory<byte> Memory { get; } = MemoryMarshal.CreateFromPinnedArray(GC.AllocateUninitializedArray<byte>(BlockSize, pinned: true), 0, BlockSize);

        public void Dispose() => pool.Return(this);
    }
}
