using Kivo.Engine;
using Orin.Singleton;

namespace Orin.UiSystem;

/// <summary>
/// Puts popups on the display by id, on the shared popup layer above every view or inside an
/// open view. Popups of one id stack; a close removes the newest.
/// </summary>
public sealed class UiPopupSystem : PlainSingleton<UiPopupSystem>
{
    public readonly UiPopupComponent popCp = new();
    public IShowViewSystem popuiShowSystem = new ShowPopSystem();
    public readonly UiPoolSystem poolSystem = new();

    /// <summary>
    /// Opens a popup of <paramref name="type"/> over <paramref name="attachedView"/> (the popup
    /// layer for <see cref="E_UIType.PopupUI"/>); a singleton returns the oldest one already up.
    /// </summary>
    public Node? OpenPopUI(E_PopupType type, E_UIType attachedView = E_UIType.PopupUI, bool isSingleton = false)
    {
        var index = GetPopupIndex(type);
        var record = index >= 0 ? popCp.popups[index] : null;
        record?.uis.RemoveAll(p => p.IsDestroyed);
        if (record is { uis.Count: > 0 } && isSingleton)
            return record.uis[0];

        var ui = UiSystem.Instance;
        Node? parent;
        if (attachedView == E_UIType.PopupUI)
        {
            ui.PopToFront(E_UIType.PopupUI);
            parent = ui.GetCanvas(E_UIType.PopupUI).Node;
        }
        else
        {
            parent = ui.GetUI(attachedView);
            if (parent is null)
            {
                Log.Error($"UiPopupSystem: {type} needs the view {attachedView}, which is not open");
                return null;
            }
        }

        var popup = UiSystemUtil.CreateUIFromPrefab(poolSystem, (int)type, ViewCatalogue.PathOf(type), parent);
        if (popup is null)
            return null;
        popup.SetAsLastSibling();
        popup.GetComponent<PopBase>()?.OnCreated();
        if (record is null)
        {
            record = new PopupDatas { type = type };
            popCp.popups.Add(record);
        }
        record.uis.Add(popup);
        popuiShowSystem.ShowView(popup);
        return popup;
    }

    /// <summary>Destroys the newest popup of the id; nothing when none is up.</summary>
    public void ClosePopUI(E_PopupType type)
    {
        var index = GetPopupIndex(type);
        if (index < 0)
            return;
        var record = popCp.popups[index];
        record.uis.RemoveAll(p => p.IsDestroyed);
        if (record.uis.Count == 0)
            return;
        var popup = record.uis[^1];
        record.uis.RemoveAt(record.uis.Count - 1);
        popuiShowSystem.CloseView(popup);
    }

    /// <summary>Position of the id's record in <see cref="UiPopupComponent.popups"/>, or -1.</summary>
    public int GetPopupIndex(E_PopupType type) => popCp.popups.FindIndex(p => p.type == type);

    /// <summary>The popups of the id that are up, oldest first.</summary>
    public IReadOnlyList<Node> GetPopups(E_PopupType type)
    {
        var index = GetPopupIndex(type);
        if (index < 0)
            return [];
        var record = popCp.popups[index];
        record.uis.RemoveAll(p => p.IsDestroyed);
        return record.uis;
    }
}
