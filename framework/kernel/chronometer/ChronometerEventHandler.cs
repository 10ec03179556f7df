/*
 * Signature for TimeModule's status reports; the sender is the module.
 */
namespace Tarnwick.GameCore.Kernel.Chronometer;

public delegate void ChronometerEventHandler(object sender, ChronometerEventArgs args);
