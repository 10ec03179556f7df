/*
 * Pairs a name key with a description key; either may be null.
 */
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Battle.Components;

public struct Description
{
    public LocalizeKey? nameKey;
    public LocalizeKey? descKey;
}
