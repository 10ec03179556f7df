namespace Tarnwick.GameCore.Kernel.Callbacks;

/// <summary>Success with one value.</summary>
public delegate void Block<in T>(T obj);
