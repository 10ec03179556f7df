/*
 * Signature for TimeModule.Ticked; the sender is the module itself.
 */
namespace Tarnwick.GameCore.Kernel.Chronometer;

public delegate void ChronometerTickEventHandler(object sender, ChronometerTickEventArgs args);
