/*
 * Clock statuses; only Validated and ValidatedOffline let ChronometerFeature's start succeed.
 */
namespace Tarnwick.GameCore.Kernel.Chronometer;

public enum ChronometerEventType
{
    InternalError = 0,
    Invalidated = 1,
    Validated = 2,
    ServerNotAvailable = 3,
    ServerAnswerNotCorrect = 4,
    ValidatedOffline = 5,
}
