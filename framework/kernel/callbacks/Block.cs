namespace Tarnwick.GameCore.Kernel.Callbacks;

/// <summary>Success or completion without a value. Handlers run in the order they were added.</summary>
public delegate void Block();
