namespace Tarnwick.GameCore.Backend.Client.Saving;

/// <summary>One stored section of the client's state file: a key and its JSON text.</summary>
public sealed record StateSection(string Key, string? Data);
