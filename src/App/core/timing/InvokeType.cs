/*
 * Decides whether InvokeHandle fires through scheduled calls or per-frame hooks.
 */
namespace App.Core.Timing;

public enum InvokeType
{
    REPEAT = 0,
    DELAY = 1,
    UPDATE = 2,
    LATE_UPDATE = 3,
}
