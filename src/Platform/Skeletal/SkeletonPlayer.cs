/*
 * Owns the skeleton and its animation state for a component: Build creates both from an asset, and
 * Step advances time and poses again. Until a Build succeeds, Step and Pose do nothing.
 */
using Platform.Timing;

namespace Platform.Skeletal;

/// <summary>The skeleton and animation state a skeleton component drives, made from its data asset.</summary>
internal sealed class SkeletonPlayer
{
    public Skeleton? Skeleton;
    public AnimationState? State;
    public SkeletonDataAsset? BuiltFrom;

    public bool Build(SkeletonDataAsset? asset, string? skin, string? animation, bool loop)
    {
        // Cleared first, so a missing asset leaves no skeleton from an earlier build.
        Skeleton = null;
        State = null;
        BuiltFrom = asset;
        if (asset is null || !asset) return false;
        var data = asset.GetSkeletonData();
        Skeleton = new Skeleton(data);
        State = new AnimationState(data);
        if (!string.IsNullOrEmpty(skin) && skin != "default") Skeleton.SetSkin(skin);
        if (!string.IsNullOrEmpty(animation)) State.SetAnimation(0, animation, loop);
        // Posed at once so the first drawn frame already shows the starting animation.
        Pose();
        return true;
    }

    public void Step(bool unscaled, float timeScale)
    {
        if (State is null || Skeleton is null) return;
        float dt = unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        State.Update(dt * timeScale);
        Pose();
    }

    public void Pose()
    {
        if (State is null || Skeleton is null) return;
        // Timelines write local values, so world transforms are computed after them.
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }
}
