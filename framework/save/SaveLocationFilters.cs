/*
 * Combines locations as bits: Local | Exchange is 5.
 */
namespace Tarnwick.GameCore.Save;

[Flags]
public enum SaveLocationFilters
{
    None = 0,
    Local = 1,
    Cloud = 2,
    Exchange = 4,
    External = 8,
    All = Local | Cloud | Exchange | External,
}
