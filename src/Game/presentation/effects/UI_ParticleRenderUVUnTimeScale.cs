using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Timing;

namespace Kel;

/// <summary>Feeds real time into a material value of a particle renderer, so textures scroll while the game is paused.</summary>
public class UI_ParticleRenderUVUnTimeScale : Behaviour
{
    public ParticleSystem? mPs_;
    public string mPropertyName_ = "";
    Renderer? mRenderer_;
    int mPropertyID_;
    MaterialPropertyBlock? mMaterialPropertyBlock_;

    protected override void Start()
    {
        if (mPs_ == null)
            return;
        mRenderer_ = mPs_.GetComponent<ParticleSystemRenderer>();
        mPropertyID_ = Shader.PropertyToID(mPropertyName_);
        mMaterialPropertyBlock_ = new MaterialPropertyBlock();
    }

    protected override void Update()
    {
        if (mRenderer_ == null || mMaterialPropertyBlock_ == null)
            return;
        mMaterialPropertyBlock_.SetFloat(mPropertyID_, Time.realtimeSinceStartup);
        mRenderer_.SetPropertyBlock(mMaterialPropertyBlock_);
    }
}
