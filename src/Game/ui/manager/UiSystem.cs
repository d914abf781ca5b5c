using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.Singleton;

namespace Orin.UiSystem;

/// <summary>
/// Puts full-screen views on the display by id: each id opened without a parent gets a canvas
/// of its own, and the view opened last is drawn on top, always below the popup layer.
/// </summary>
public sealed partial class UiSystem : PlainSingleton<UiSystem>
{
    public UiSystemComponent uiCp = new();
    public IShowViewSystem showSystem = new ShowViewSystem();
    public UiPoolSystem poolSystem = new();

    /// <summary>Opens a screen on its own canvas, on top of every other view.</summary>
    public Node? OpenUI(E_UIType type, bool singleton)
    {
        ResetOrder();
        var view = CreateUI(type, null, singleton);
        PopToFront(type);
        uiCp.lastMainView = uiCp.openView = type;
        return view;
    }

    /// <summary>Builds a view under <paramref name="parent"/> without reordering anything.</summary>
    public Node? OpenUI(E_UIType type, Node? parent, bool isSingleton) => CreateUI(type, parent, isSingleton);

    /// <summary>Creates an instance (unless a singleton exists already) and returns the current instance.</summary>
    public Node? CreateUI(E_UIType type, Node? parent, bool isSingleton)
    {
        var record = FindViews(type);
        if (record is not null && isSingleton)
            return record.uis[^1];

        var host = parent ?? GetCanvas(type).Node;
        var view = UiSystemUtil.CreateUIFromPrefab(poolSystem, (int)type, ViewCatalogue.PathOf(type), host);
        if (view is null)
        {
            // A canvas lives only while its id has an instance.
            if (record is null && parent is null && uiCp.canvases.Remove(type, out var unused))
                unused.Node.Destroy();
            return record?.uis[^1];
        }
        if (record is null)
        {
            record = new Views { uiType = type };
            uiCp.views.Add(record);
        }
        record.uis.Add(view);
        return record.uis[^1];
    }

    /// <summary>Closes the newest instance of the id; the last one takes the id's canvas with it.</summary>
    public void CloseUI(E_UIType type)
    {
        var record = FindViews(type);
        if (record is null)
            return;
        var view = record.uis[^1];
        record.uis.RemoveAt(record.uis.Count - 1);
        showSystem.CloseView(view);
        if (record.uis.Count > 0)
            return;
        uiCp.views.Remove(record);
        if (uiCp.canvases.Remove(type, out var canvas))
            canvas.Node.Destroy();
    }

    public Node? ReopenView(E_UIType type, Node? parent)
    {
        CloseUI(type);
        return OpenUI(type, parent, false);
    }

    /// <summary>Shows or hides the current instance without closing it.</summary>
    public void HandleView(E_UIType type, bool isShow) => GetUI(type)?.SetActive(isShow);

    /// <summary>The current instance of the id, or none.</summary>
    public Node? GetUI(E_UIType type)
    {
        try
        {
            var record = FindViews(type);
            return record?.uis[^1];
        }
        catch (Exception e)
        {
            Log.Error(e, $"UiSystem: lookup of {type} failed");
            return null;
        }
    }

    public E_UIType GetOpenType() => uiCp.openView;

    /// <summary>Scenes have no cameras here: canvases map straight to the screen.</summary>
    public void UpdateCamera()
    {
    }

    /// <summary>
    /// Destroys every registered view and starts over with an empty registry and cache. The
    /// popup layer and its popups stay, so later popups keep drawing on that one layer.
    /// </summary>
    public void Reset()
    {
        foreach (var record in uiCp.views)
        {
            foreach (var view in record.uis)
                showSystem.CloseView(view);
        }
        var old = uiCp;
        uiCp = new UiSystemComponent();
        foreach (var (type, canvas) in old.canvases)
        {
            if (type == E_UIType.PopupUI)
                uiCp.canvases.Add(type, canvas);
            else
                canvas.Node.Destroy();
        }
        poolSystem = new UiPoolSystem();
        showSystem = new ShowViewSystem();
    }

    // Views can also go with a destroyed parent (the child pages with the main screen), so
    // instances that are gone are dropped before a record is used.
    private Views? FindViews(E_UIType type)
    {
        for (var i = 0; i < uiCp.views.Count; i++)
        {
            var record = uiCp.views[i];
            if (record.uiType != type)
                continue;
            record.uis.RemoveAll(v => v.IsDestroyed);
            if (record.uis.Count > 0)
                return record;
            uiCp.views.RemoveAt(i);
            if (uiCp.canvases.Remove(type, out var canvas))
                canvas.Node.Destroy();
            return null;
        }
        return null;
    }
}
