/*
 * Start looks up the renderer and makes the property block; Update counts the timer down by frame
 * time, then writes a new random value through that block. Without a renderer, Update does
 * nothing.
 */
using Platform;
using Platform.Objects;
using Platform.Rendering;
using Platform.Timing;

/// <summary>Sets a material value of its renderer to a random whole number from 0 to below a maximum, at an interval.</summary>
public class RendererShaderPropertyRandomControl : Behaviour
{
    public string mPropertyName_ = "";
    public int mMaxVal_ = 1;
    public float mChangeTime_;
    public float mTimer_;
    Renderer? mRenderer_;
    int mPropertyID_;
    MaterialPropertyBlock? mMaterialPropertyBlock_;

    protected override void Start()
    {
        mRenderer_ = GetComponent<Renderer>();
        if (mRenderer_ == null)
            return;
        mPropertyID_ = Shader.PropertyToID(mPropertyName_);
        mMaterialPropertyBlock_ = new MaterialPropertyBlock();
        mTimer_ = mChangeTime_;
    }

    protected override void Update()
    {
        if (mRenderer_ == null || mMaterialPropertyBlock_ == null)
            return;
        if (mTimer_ > 0f)
        {
            mTimer_ -= Time.deltaTime;
            return;
        }
        mTimer_ = mChangeTime_;
        // A maximum of 3 gives 0, 1 or 2; a maximum of 0 or less counts as 1, so the value is 0.
        mMaterialPropertyBlock_.SetFloat(mPropertyID_, EngineRandom.Range(0, Math.Max(1, mMaxVal_)));
        mRenderer_.SetPropertyBlock(mMaterialPropertyBlock_);
    }
}
