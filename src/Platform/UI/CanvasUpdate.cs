namespace Platform.UI;

/// <summary>The steps of a UI update, in order, as canvas elements are told of them.</summary>
public enum CanvasUpdate
{
    Prelayout = 0,
    Layout = 1,
    PostLayout = 2,
    PreRender = 3,
    LatePreRender = 4,
    MaxUpdateValue = 5,
}
