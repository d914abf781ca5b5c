/*
 * Checks that the view catalogue and the template registry agree for each id of the two enums. An
 * id is in one of three states: it never has a template, it is listed as not built yet, or it is
 * registered and can be built. The remaining tests cover the computed paths, the ids that
 * registration refuses, and the shared popup frame.
 */
using Glimmer.Popups;
using Kivo.Engine;
using LanguageSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

public sealed class ViewCatalogueTests : GameTest
{
    // Parts every template may carry that do not make it a view of its own.
    private static readonly HashSet<Type> SharedParts =
        [typeof(SettingUIText), typeof(SettingUITextProOnly), typeof(RevealOnStart), typeof(PopAnimationSystem), typeof(PopBase)];

    /// <summary>
    /// Both enums are boxed as Enum so that one theory covers them; a new enum member becomes a
    /// test case by itself.
    /// </summary>
    public static TheoryData<Enum> EveryId()
    {
        var ids = new TheoryData<Enum>();
        foreach (var id in Enum.GetValues<E_UIType>())
            ids.Add(id);
        foreach (var id in Enum.GetValues<E_PopupType>())
            ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(EveryId))]
    public void Every_id_is_registered_or_listed_as_not_built_yet(Enum id)
    {
        var path = id is E_UIType view ? ViewCatalogue.PathOf(view) : ViewCatalogue.PathOf((E_PopupType)id);
        var registered = Runtime.Resources.HasTemplate(path);
        // This state comes first because it excludes the next one: an id that never loads a
        // template cannot also be waiting for one.
        if (ViewCatalogue.NoTemplate.Contains(id))
        {
            Assert.False(ViewCatalogue.NotBuiltYet.Contains(id), $"{id} has no template, so it cannot be waiting for one");
            Assert.False(registered, $"{id} never loads a template, yet {path} is registered");
            return;
        }
        // Fails as soon as the template gets registered, which forces the list to shrink along
        // with the work.
        if (ViewCatalogue.NotBuiltYet.Contains(id))
        {
            Assert.False(registered, $"{path} is registered: remove {id} from ViewCatalogue.NotBuiltYet");
            return;
        }

        Assert.True(registered, $"{path} is not registered: register it with ViewCatalogue, or list {id} in ViewCatalogue.NotBuiltYet");
        var root = Runtime.Resources.Instantiate(path);
        Assert.NotNull(root);
        Assert.Equal(id.ToString(), root.Name);
        // A component counts as the view's own if it comes from the catalogue's assembly and is
        // not a shared part, so a root with nothing but engine shapes or a PopBase fails.
        var own = root.Components.Where(c => c.GetType().Assembly == typeof(ViewCatalogue).Assembly && !SharedParts.Contains(c.GetType())).ToList();
        Assert.True(own.Count > 0, $"the root of {path} carries no view component of its own: {string.Join(", ", root.Components.Select(c => c.GetType().Name))}");
        root.Destroy();
        Host.Step();
    }

    [Fact]
    public void The_catalogue_computes_the_paths_the_managers_load_and_refuses_ids_without_templates()
    {
        Assert.Equal("Ui/ScratcherUI", ViewCatalogue.PathOf(E_UIType.ScratcherUI));
        Assert.Equal("Popup/RewardPop", ViewCatalogue.PathOf(E_PopupType.RewardPop));
        Assert.Throws<ArgumentException>(() => ViewCatalogue.View(Runtime.Resources, E_UIType.PopupUI, () => new Node("PopupUI")));
        Assert.Throws<ArgumentException>(() => ViewCatalogue.Popup(Runtime.Resources, E_PopupType.defaultPop, () => new Node("defaultPop")));
        // Assert.Throws matches the exact exception type, so an undefined value such as 99 is told
        // apart from a known id that has no template.
        Assert.Throws<ArgumentOutOfRangeException>(() => ViewCatalogue.Popup(Runtime.Resources, (E_PopupType)99, () => new Node("x")));
    }

    [Fact]
    public void A_popup_frame_is_rooted_at_the_id_with_the_kit_motion_on_its_window()
    {
        var (root, frame) = PopupFrame.Build(E_PopupType.AlertPop, "alert_title", 200, "common_ok");
        var pop = PopupFrame.Motion<PopBase>(root, frame);

        Assert.Equal("AlertPop", root.Name);
        Assert.Same(frame.Content.Rect, pop.content);
        Assert.Equal(frame.Motion.Duration, pop.duration);
        Assert.Same(root, frame.Root.Parent);
        root.Destroy();
    }
}
