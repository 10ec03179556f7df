namespace Tarnwick.GameCore.Kernel.Callbacks;

/// <summary>Success with two values.</summary>
public delegate void Block<in T1, in T2>(T1 t1, T2 t2);
