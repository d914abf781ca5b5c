/*
 * Plays a sequence's timeline by moving from the last rendered point to the requested one.
 * RenderAt eases the position, plays out loops crossed since the previous call, then lets Move
 * position the nested tweens and run callbacks. renderedLoop, renderedAt and freshPass carry the
 * playhead between calls, so OnStart must reset them first.
 */
namespace Kivo.Engine.Tweening;

public sealed partial class Sequence
{
    /// <summary>More loops than this in one frame are skipped rather than played through.</summary>
    private const int MaxLoopsPerFrame = 4;

    private protected override void OnStart()
    {
        // Stable order by start time, so rewinding applies earlier tweens' start values last.
        var sorted = entries.OrderBy(e => e.At).ToArray();
        entries.Clear();
        entries.AddRange(sorted);
        renderedLoop = 0;
        renderedAt = 0;
        freshPass = true;
    }

    private protected override void RenderAt(long loop, double seconds)
    {
        seconds = Eased(seconds);
        if (loop < renderedLoop)
        {
            // A parent sequence moved us back: rewind everything, then play up to the new point.
            Move(renderedAt, 0);
            freshPass = true;
            renderedAt = 0;
        }
        else if (loop > renderedLoop)
        {
            // A jump from loop 0 to 10 starts at loop 9; callbacks of the loops skipped do not
            // run.
            var from = loop - renderedLoop > MaxLoopsPerFrame ? loop - 1 : renderedLoop;
            for (var l = from; l < loop; l++)
            {
                var end = IsForwardLoop(l) ? Duration : 0;
                Move(renderedAt, end);
                // A callback may have killed the sequence during the move.
                if (!IsActive)
                {
                    return;
                }

                if (LoopType == LoopType.Restart)
                {
                    // Rewinds silently to restore start values before the next pass.
                    Move(Duration, 0, callbacks: false);
                    freshPass = true;
                    renderedAt = 0;
                }
                else
                {
                    renderedAt = end;
                }
            }
        }

        renderedLoop = loop;
        Move(renderedAt, seconds);
        renderedAt = seconds;
    }

    private protected override void OnEnded()
    {
        // Nested tweens stay active after finishing a pass, so they are ended here.
        foreach (var entry in entries)
        {
            entry.Tween?.EndNestedTween();
        }
    }

    private double Eased(double seconds)
    {
        if (Ease == Ease.Linear || Duration <= 0)
        {
            return seconds;
        }

        // The clamp keeps an overshooting ease on the timeline.
        return Math.Clamp(Duration * (double)EaseFunctions.Evaluate(Ease, (float)(seconds / Duration)), 0, Duration);
    }

    private void Move(double from, double to, bool callbacks = true)
    {
        if (to >= from)
        {
            // A callback exactly at the starting point already ran in the previous move, unless
            // this is a new pass. One at 1 s runs on 0.5 to 1, not again on 1 to 1.5.
            var inclusive = freshPass;
            freshPass = false;
            for (var i = 0; i < entries.Count && IsActive; i++)
            {
                var e = entries[i];
                if (e.At > to || e.End < from)
                {
                    continue;
                }

                if (e.Tween != null)
                {
                    e.Tween.Goto(Math.Clamp(to - e.At, 0, e.Tween.FullDuration));
                }
                else if (callbacks && (e.At > from || (inclusive && e.At >= from)))
                {
                    Invoke(e.Callback, "sequence callback");
                }
            }

            return;
        }

        // Going back, entries are visited in reverse and callbacks stay silent.
        for (var i = entries.Count - 1; i >= 0 && IsActive; i--)
        {
            var e = entries[i];
            if (e.Tween != null && e.At <= from && e.End >= to)
            {
                e.Tween.Goto(Math.Clamp(to - e.At, 0, e.Tween.FullDuration));
            }
        }
    }
}
