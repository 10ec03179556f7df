namespace Tarnwick.Server.Store;

/// <summary>
/// The store cannot take the session now (its SQLite file lost or unwritable, its database unreachable): the store has
/// said so in the log once, so those who meet it log it below the operator's level.
/// </summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : IOException(message, inner);
