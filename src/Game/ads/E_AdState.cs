/*
 * Lists the states queued for ad callers; a new caller starts at UNKNOWN, not at the zero value
 * READY.
 */
namespace Orin.AdSystem;

public enum E_AdState
{
    READY = 0,
    SHOWN = 1,
    OPENED = 2,
    CLICKED = 3,
    CLOSED = 4,
    ERROR = 5,
    PLAYENDED = 6,
    REWARDED = 7,
    UNKNOWN = 8,
}
