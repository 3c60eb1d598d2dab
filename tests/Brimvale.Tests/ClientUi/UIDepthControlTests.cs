/*
 * Checks how UIDepthControl turns its depth into a sorting order. On UI it sorts through a canvas
 * on its own object, and off UI through the mesh renderers on its object and below. The depth is
 * applied when the component is enabled, so the tests switch the object off and on, or set the
 * values while it is inactive.
 */
using Brimvale.Client;

namespace Brimvale.Tests.ClientUi;

public sealed class UIDepthControlTests : IDisposable
{
    private readonly UiRootsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void On_ui_it_gives_its_object_a_canvas_of_its_own_sorted_by_depth_and_reapplies_at_enable()
    {
        var panel = scene.Run(() => SceneObject.CreateUi("Panel", scene.ParentRoot.transform));
        scene.Run(() =>
        {
            var control = panel.AddComponent<UIDepthControl>();
            control.depth = 40;
            // The depth was set after the component was added to an active object, so the object
            // is switched off and on to apply it.
            panel.SetActive(false);
            panel.SetActive(true);
        });
        scene.Step();
        scene.Run(() =>
        {
            var canvas = panel.GetComponent<Canvas>()!;
            Assert.NotNull(panel.GetComponent<GraphicRaycaster>());
            Assert.True(canvas.overrideSorting);
            Assert.Equal(40, canvas.sortingOrder);

            panel.GetComponent<UIDepthControl>()!.depth = 7;
            // Setting the depth alone changes nothing. The canvas keeps 40 until the next enable.
            Assert.Equal(40, canvas.sortingOrder);
            panel.SetActive(false);
            panel.SetActive(true);
            Assert.Equal(7, canvas.sortingOrder);
            // Enabling again must reuse the canvas and not add a second one.
            Assert.Single(panel.GetComponents<Canvas>());
        });
    }

    [Fact]
    public void Off_ui_it_sorts_the_renderers_of_its_object_and_active_descendants_and_leaves_inactive_ones()
    {
        var (own, active, inactive) = scene.Run(() =>
        {
            var effect = new SceneObject("Effect");
            // Kept inactive while it is built, so that isUI and depth are in place when the
            // control is first enabled.
            effect.SetActive(false);
            var own = effect.AddComponent<MeshRenderer>();
            var child = new SceneObject("Spark");
            child.transform.SetParent(effect.transform);
            var active = child.AddComponent<MeshRenderer>();
            var hidden = new SceneObject("Smoke");
            hidden.transform.SetParent(child.transform);
            var inactive = hidden.AddComponent<MeshRenderer>();
            // A value other than 12, so that a renderer left alone can be told from one that was
            // sorted.
            inactive.sortingOrder = 3;
            hidden.SetActive(false);
            var control = effect.AddComponent<UIDepthControl>();
            control.isUI = false;
            control.depth = 12;
            effect.SetActive(true);
            return (own, active, inactive);
        });
        scene.Step();
        Assert.Equal((12, 12, 3), (own.sortingOrder, active.sortingOrder, inactive.sortingOrder));
        Assert.Null(scene.Run(() => own.GetComponent<Canvas>()));
    }
}
