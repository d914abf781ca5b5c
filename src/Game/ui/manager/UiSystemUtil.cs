using Kivo.Engine;
using Orin.ResourceSytem;

namespace Orin.UiSystem;

/// <summary>Builds view objects from cached templates.</summary>
public static class UiSystemUtil
{
    /// <summary>A new instance of the template of <paramref name="id"/> under <paramref name="parent"/>, loading and caching the template on first use.</summary>
    public static Node? CreateUIFromPrefab(UiPoolSystem pool, int id, string path, Node? parent)
    {
        ArgumentNullException.ThrowIfNull(pool);
        var template = pool.Get(id);
        if (template is null)
        {
            template = ResourceSystem.Instance.LoadResource<ViewTemplate>(path, false);
            if (template is null)
                return null;
            pool.Push(id, template);
        }
        return Runtime.Current.Resources.Instantiate(template.path, parent);
    }
}
