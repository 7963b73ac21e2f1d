/*
 * Tells whether a director is advancing its time; Paused, as the zero value, is where a director
 * begins.
 */
namespace Nexo.Timeline;

public enum PlayState
{
    Paused,
    Playing,
}
