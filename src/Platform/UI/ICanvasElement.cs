using Platform.Objects;

namespace Platform.UI;

/// <summary>Something that asks to be told of a UI update's steps (see <see cref="CanvasUpdateRegistry"/>).</summary>
public interface ICanvasElement
{
    void Rebuild(CanvasUpdate executing);

    Transform transform { get; }

    void LayoutComplete();

    void GraphicUpdateComplete();

    /// <summary>Every engine object already has this.</summary>
    bool IsDestroyed { get; }
}
