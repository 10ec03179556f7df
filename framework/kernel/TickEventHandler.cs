/*
 * Signature of tick handlers, which get the sender and the tick's arguments.
 */
namespace Tarnwick.GameCore.Kernel;

public delegate void TickEventHandler(object sender, TickEventArgs args);
