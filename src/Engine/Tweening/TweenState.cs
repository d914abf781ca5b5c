/*
 * Lists the states of a tween: waiting, playing, completed or killed.
 */
namespace Kivo.Engine.Tweening;

internal enum TweenState
{
    Waiting,
    Playing,
    Completed,
    Killed,
}
