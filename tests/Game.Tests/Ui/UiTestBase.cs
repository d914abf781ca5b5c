/*
 * Prepares the template registry so that views and popups can be opened without their real
 * content. The constructor registers a factory per path, and each run of a factory raises the
 * count in Builds, which lets tests tell a reused template from a rebuilt one.
 */
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

/// <summary>A game test with plain view templates for a few ids and the real message popups.</summary>
public abstract class UiTestBase : GameTest
{
    protected UiTestBase()
    {
        foreach (var type in new[] { E_UIType.MainUI, E_UIType.SettingUI, E_UIType.ScratcherUI, E_UIType.SideBarUI, E_UIType.BlockUI })
            RegisterView(UiSystemComponent.UI_PATH + type, type.ToString());
        foreach (var type in new[] { E_PopupType.RewardPop, E_PopupType.NoScratchPop, E_PopupType.SignInPop })
            RegisterView(UiPopupComponent.POP_PATH + type, type.ToString());
    }

    /// <summary>How many times each template was built.</summary>
    protected Dictionary<string, int> Builds { get; } = [];

    protected static UiSystem Views => UiSystem.Instance;

    protected static UiPopupSystem Popups => UiPopupSystem.Instance;

    /// <summary>
    /// Reads the canvas record directly, so the type must have a canvas; child pages have none.
    /// </summary>
    protected static int Order(E_UIType type) => Views.uiCp.canvases[type].SortingOrder;

    private void RegisterView(string path, string name) =>
        Runtime.Resources.RegisterTemplate(path, () =>
        {
            // Counted when the factory runs, not at registration, so a path that was never loaded
            // has no entry.
            Builds[path] = Builds.GetValueOrDefault(path) + 1;
            var node = new Node(name);
            node.Rect.Stretch();
            node.AddComponent<Shape>().Color = Color.FromHex("#2A1F4D");
            return node;
        });
}
