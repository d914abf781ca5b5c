using Glimmer.Kit;

namespace Orin.UiSystem;

// The kit describes popup motions as plain values; a template copies one onto its PopBase.
public partial class PopBase
{
    /// <summary>Takes the kind, start values, easings and timings of a kit motion.</summary>
    public PopBase UseMotion(KitPopMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        popType = (PopType)(int)motion.Style;
        fromX = motion.FromX;
        fromY = motion.FromY;
        fromScale = motion.FromScale;
        easeType = motion.EaseType;
        outEaseType = motion.OutEaseType;
        duration = motion.Duration;
        delay = motion.Delay;
        closeDelay = motion.CloseDelay;
        return this;
    }
}
