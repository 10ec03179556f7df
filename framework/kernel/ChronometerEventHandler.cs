/*
 * Sets the signature for handlers that receive a sender and ChronometerEventArgs.
 */
namespace Tarnwick.GameCore.Kernel;

public delegate void ChronometerEventHandler(object sender, ChronometerEventArgs args);
