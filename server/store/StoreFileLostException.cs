namespace Tarnwick.Server.Store;

/// <summary>
/// The store's file cannot take writes where the server keeps it (removed, moved, unwritable, its disk full): the
/// store has said so in the log once, so those who meet it log it below the operator's level.
/// </summary>
public sealed class StoreFileLostException(string message, Exception? inner = null) : IOException(message, inner);
