/*
 * Plays one pooled sprite burst: enabling restarts its age, so a reused object begins afresh, and
 * Update ages it until it returns to the pool, or is just switched off when there is no pool
 * manager.
 */
using Kel.Pool;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Timing;

namespace KelGame.Match;

/// <summary>A short burst at a tapped tile or a triple: grows and fades, then goes back to its pool.</summary>
public class MatchEffectBurst : Behaviour
{
    public SpriteRenderer? mRenderer_;
    public float mEndScale_ = 1f;
    public float mLifeTime_ = 0.4f;

    private float mAge_;

    protected override void OnEnable()
    {
        mAge_ = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        mAge_ += Time.deltaTime;
        // A life time of zero or less ends the burst on its first update.
        float t = mLifeTime_ > 0f ? mAge_ / mLifeTime_ : 1f;
        if (t >= 1f)
        {
            var pool = PoolManager.GetInstance();
            if (pool != null) pool.StoreObject(gameObject, true);
            else gameObject.SetActive(false);
            return;
        }
        Apply(t);
    }

    private void Apply(float t)
    {
        if (mRenderer_ == null) return;
        // Grows fast, then slows: at t = 0.5 with end scale 1, the size is 0.3 + 0.7 * 0.75 =
        // 0.825.
        float s = Mathf.Lerp(0.3f, mEndScale_, 1f - (1f - t) * (1f - t));
        mRenderer_.transform.localScale = new Vector3(s, s, 1f);
        mRenderer_.color = new Color(1f, 0.95f, 0.7f, 1f - t);
    }
}
