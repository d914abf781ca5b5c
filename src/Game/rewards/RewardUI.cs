using Glimmer.MainUI;
using Kivo.Engine;
using Kivo.Engine.Rendering;

namespace Glimmer.Rewards;

/// <summary>
/// The rewards page of the main screen: the list the task rows go into, with a friendly note
/// while the list is empty.
/// </summary>
public sealed class RewardUI : MainUIPage
{
    /// <summary>Where the task rows go.</summary>
    public Node? scrollContent;

    /// <summary>Task icons by task id.</summary>
    public List<Sprite?> taskSprites = [];

    /// <summary>Shown while <see cref="scrollContent"/> holds no row.</summary>
    public Node? emptyNote;

    // Rows come and go with the task list; the note follows them.
    protected override void Update()
    {
        if (emptyNote is null)
            return;
        var empty = true;
        if (scrollContent is not null)
        {
            for (var i = 0; i < scrollContent.ChildCount && empty; i++)
                empty = !scrollContent.GetChild(i).ActiveSelf;
        }
        if (emptyNote.ActiveSelf != empty)
            emptyNote.SetActive(empty);
    }
}
