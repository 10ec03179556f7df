/*
 * Sets the signature for handlers that receive a sender and ChronometerTickEventArgs.
 */
namespace Tarnwick.GameCore.Kernel;

public delegate void ChronometerTickEventHandler(object sender, ChronometerTickEventArgs args);
