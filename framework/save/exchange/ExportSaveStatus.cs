/*
 * ExportSaveResult casts the server's status number to this, so the values must match the
 * server's.
 */
namespace Tarnwick.GameCore.Save.Exchange;

public enum ExportSaveStatus
{
    Error = 0,
    NewState = 1,
    Overwritten = 2,
}
