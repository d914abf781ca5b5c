namespace Glimmer.Kit;

public enum KitButtonStyle
{
    /// <summary>Warm gold-orange: the main action of a screen or popup.</summary>
    Primary,

    /// <summary>Violet: the alternative action.</summary>
    Secondary,

    /// <summary>Green with a play mark: actions that show a rewarded video.</summary>
    Video,

    /// <summary>Quiet white pill for "not now" choices.</summary>
    Plain,
}
