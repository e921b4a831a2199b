/*
 * Makes one skeleton component show what another shows, in either direction. Both overloads read
 * the source's skin and track-0 entry, hand over the asset and skin name, reinitialise the target,
 * and only then apply the animation and skin.
 */
using Platform.Skeletal;

/// <summary>Copies skeleton data, skin and the current track-0 animation between a UI skeleton and a world one.</summary>
public static class SkeletonExtension
{
    public static void CopyDataFrom(this SkeletonGraphic ui, SkeletonAnimation world)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(world);
        var skin = world.Skeleton?.Skin;
        var playing = world.AnimationState?.GetCurrent(0);
        ui.skeletonDataAsset = world.skeletonDataAsset;
        ui.initialSkinName = skin?.Name ?? "";
        if (playing != null)
            ui.startingAnimation = playing.Animation.Name;
        ui.Initialize(true);
        // Only the animation's name carries over: it is set to loop, and the source's own loop
        // setting and track time are not read.
        if (playing != null)
            ui.AnimationState?.SetAnimation(0, playing.Animation.Name, true);
        if (skin != null)
            ui.Skeleton?.SetSkin(skin.Name);
    }

    /// <summary>
    /// Mirrors the overload above, except that no starting animation name is written to the target.
    /// </summary>
    public static void CopyDataFrom(this SkeletonAnimation world, SkeletonGraphic ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(world);
        var skin = ui.Skeleton?.Skin;
        var playing = ui.AnimationState?.GetCurrent(0);
        world.skeletonDataAsset = ui.skeletonDataAsset;
        world.initialSkinName = skin?.Name ?? "";
        world.Initialize(true);
        if (playing != null)
            world.AnimationState?.SetAnimation(0, playing.Animation.Name, true);
        if (skin != null)
            world.Skeleton?.SetSkin(skin.Name);
    }
}
