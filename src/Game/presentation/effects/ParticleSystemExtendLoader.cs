using Platform.Mathematics;
using Platform.Objects;

namespace Kel.Extention;

/// <summary>Makes an instance of an effect under itself; the effect's stop mode then acts on this object.</summary>
public class ParticleSystemExtendLoader : Behaviour
{
    [Tooltip("需含有ParticleSystemExtend组件")]
    public ParticleSystemExtend? mParticleSystemExtend_;
    public bool mInvisibleFirst_;

    protected override void Awake()
    {
        if (mInvisibleFirst_)
            gameObject.SetActive(false);
        if (mParticleSystemExtend_ == null)
            return;
        var effect = Instantiate(mParticleSystemExtend_);
        var t = effect.transform;
        t.SetParent(transform, false);
        t.localPosition = Vector3.zero;
        t.localRotation = Quaternion.identity;
        t.localScale = Vector3.one;
        effect.mPoolObject_ = gameObject;
    }
}
