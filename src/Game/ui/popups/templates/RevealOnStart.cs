using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Popups;

/// <summary>
/// Keeps a freshly built popup invisible until its components have started, so the frame in
/// which it is built never shows untranslated keys or content at rest. Add it last.
/// </summary>
internal sealed class RevealOnStart : Component
{
    private CanvasGroup? group;

    protected override void Awake()
    {
        group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        group.Alpha = 0;
    }

    protected override void Start()
    {
        if (group is not null)
            group.Alpha = 1;
    }
}
