using Kivo.Engine;
using Kivo.Engine.Resources;

namespace Orin.UiSystem;

/// <summary>
/// The one way to register a view or popup template: by its id, at the path the view and popup
/// managers load it from. Every id is either registered or listed here as not built yet (or as
/// having no template at all); the catalogue test holds the three together.
/// </summary>
public static class ViewCatalogue
{
    /// <summary>Ids of screens and popups whose template is still to be written. Remove an id in the commit that registers it.</summary>
    public static readonly IReadOnlySet<Enum> NotBuiltYet = new HashSet<Enum>
    {
    };

    /// <summary>Ids that never load a template: the popup layer, the sentinels and the view nobody opens.</summary>
    public static readonly IReadOnlySet<Enum> NoTemplate = new HashSet<Enum>
    {
        E_UIType.PopupUI,
        E_UIType.Max,
        // The daily sign-in is the popup SignInPop; this view id has no opener.
        E_UIType.SignInUI,
        E_PopupType.defaultPop,
    };

    /// <summary>"Ui/" + the id's name.</summary>
    public static string PathOf(E_UIType id) => UiSystemComponent.UI_PATH + id;

    /// <summary>"Popup/" + the id's name.</summary>
    public static string PathOf(E_PopupType id) => UiPopupComponent.POP_PATH + id;

    /// <summary>Registers the template of a full-screen view or page; its root should be named after the id.</summary>
    public static void View(ResourceRegistry registry, E_UIType id, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(build);
        Check(id);
        registry.RegisterTemplate(PathOf(id), build);
    }

    /// <summary>Registers the template of a popup; its root should be named after the id.</summary>
    public static void Popup(ResourceRegistry registry, E_PopupType id, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(build);
        Check(id);
        registry.RegisterTemplate(PathOf(id), build);
    }

    /// <summary>Whether the id's template is registered in <paramref name="registry"/>.</summary>
    public static bool IsBuilt(ResourceRegistry registry, E_UIType id) => registry.HasTemplate(PathOf(id));

    /// <inheritdoc cref="IsBuilt(ResourceRegistry, E_UIType)"/>
    public static bool IsBuilt(ResourceRegistry registry, E_PopupType id) => registry.HasTemplate(PathOf(id));

    private static void Check(Enum id)
    {
        if (!Enum.IsDefined(id.GetType(), id))
            throw new ArgumentOutOfRangeException(nameof(id), id, "not a known id");
        if (NoTemplate.Contains(id))
            throw new ArgumentException($"{id} never loads a template", nameof(id));
    }
}
