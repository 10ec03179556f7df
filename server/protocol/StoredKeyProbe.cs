namespace Tarnwick.Server.Protocol;

/// <summary>
/// The look-up of a request's random key among those the store holds spent, carried by a read's own statement as the
/// column <see cref="RequestSignature.StoredKeyColumn"/> (its values: <see cref="Owner"/>, <see cref="RandKey"/>,
/// <see cref="Cutoff"/>), so it costs the database no statement of its own; the read tells what it found.
/// </summary>
public sealed class StoredKeyProbe(string owner, string randKey, long cutoff)
{
    public string Owner { get; } = owner;

    public string RandKey { get; } = randKey;

    public long Cutoff { get; } = cutoff;

    /// <summary>Whether the read has told what it found; a read that did not leaves the key unchecked.</summary>
    public bool Told { get; private set; }

    public bool Stored { get; private set; }

    /// <summary>The column's value as read: anything but 0 is a key spent within the window.</summary>
    public void Found(long spent)
    {
        Stored = spent != 0;
        Told = true;
    }
}
