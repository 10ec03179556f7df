/*
 * Signature for ChronometerFeature.Ticked; the sender is the feature, not TimeModule.
 */
namespace Tarnwick.GameCore.Kernel.Chronometer;

public delegate void TickEventHandler(object sender, TickEventArgs args);
