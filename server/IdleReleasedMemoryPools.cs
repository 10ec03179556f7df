using System.Buffers;
using Microsoft.AspNetCore.Connections;

namespace Tarnwick.Server;

/// <summary>The pools the host's transport takes for its connections, each emptied by the idle trim.</summary>
public sealed class IdleReleasedMemoryPools : IMemoryPoolFactory<byte>
{
    private readonly List<IdleReleasedMemoryPool> pools = [];

    public MemoryPool<byte> Create(MemoryPoolOptions? options = null)
    {
        var pool = new IdleReleasedMemoryPool();
        lock (pools) pools.Add(pool);
        return pool;
    }

    /// <summary>Bytes pooled now in all of them.</summary>
    public long PooledBytes
    {
        get
        {
            lock (pools) return pools.Sum(p => (long)p.Pooled) * IdleReleasedMemoryPool.BlockSize;
        }
    }

    /// <summary>Empties every pool (see <see cref="IdleReleasedMemoryPool.Release"/>).</summary>
    public void Release()
    {
        lock (pools)
            foreach (var pool in pools) pool.Release();
    }
}
