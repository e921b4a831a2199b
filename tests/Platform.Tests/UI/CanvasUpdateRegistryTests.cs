/*
 * Checks the order in which a registered element hears the stages of a canvas update, and that
 * registration lasts for one update. Element writes down each callback as it comes, layout stages
 * before graphic ones.
 */
using Platform.Hosting;
using Platform.Objects;
using Platform.UI;

namespace Platform.Tests.UI;

public class CanvasUpdateRegistryTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private sealed class Element : Behaviour, ICanvasElement
    {
        public readonly List<string> log = new();
        public void Rebuild(CanvasUpdate executing) => log.Add(executing.ToString());
        public void LayoutComplete() => log.Add("LayoutComplete");
        public void GraphicUpdateComplete() => log.Add("GraphicUpdateComplete");
    }

    [Fact]
    public void Registered_elements_hear_the_next_update_once()
    {
        var e = new GameObject("e").AddComponent<Element>();
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(e);
        // The repeat must not double the layout callbacks.
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(e);
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(e);
        Canvas.ForceUpdateCanvases();
        // The second update must add nothing to the log, since the first one used up the
        // registrations.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(["Prelayout", "Layout", "PostLayout", "LayoutComplete", "PreRender", "LatePreRender", "GraphicUpdateComplete"], e.log);
    }
}
