namespace Tarnwick.GameCore.Kernel.Callbacks;

/// <summary>Failure: a signed 64-bit code (-1 for a local failure without a code of its own) and an optional message.</summary>
public delegate void FailBlock(long errorCode, string? message);
