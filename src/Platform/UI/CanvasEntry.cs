namespace Platform.UI;

/// <summary>One graphic in a canvas's drawing order, with what its parents apply to it.</summary>
internal readonly struct CanvasEntry
{
    public readonly Graphic graphic;
    /// <summary>Product of the canvas-group alphas above it.</summary>
    public readonly float alpha;
    public readonly bool blocksRaycasts;
    /// <summary>Index of the screen clip rectangle in the canvas's list, or −1.</summary>
    public readonly int clip;
    public readonly bool visible;

    public CanvasEntry(Graphic graphic, float alpha, bool blocksRaycasts, int clip, bool visible)
    {
        this.graphic = graphic; this.alpha = alpha; this.blocksRaycasts = blocksRaycasts; this.clip = clip; this.visible = visible;
    }
}
