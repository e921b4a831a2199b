using Platform.Assets;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

/// <summary>Greys a list of images and gives each back the material it had before.</summary>
public class UI_GrayGroup : Behaviour
{
    public Material? mDefaultGrayMaterial_;
    public List<Image?> mImageList_ = new();
    Dictionary<Image, Material?>? mPreMaterialToImageDic_;

    protected override void Start()
    {
        if (mDefaultGrayMaterial_ == null)
            mDefaultGrayMaterial_ = Resources.Load<Material>(Kel.UI_Gray.GrayMaterialPath);
        mPreMaterialToImageDic_ = new Dictionary<Image, Material?>();
        foreach (var image in mImageList_)
            if (image != null)
                mPreMaterialToImageDic_[image] = OwnMaterial(image);
    }

    // An image already grey has no own material to remember but the default one: storing the grey material would
    // keep it grey for good after SetGray(false).
    Material? OwnMaterial(Image image) =>
        mDefaultGrayMaterial_ != null && ReferenceEquals(image.material, mDefaultGrayMaterial_) ? null : image.material;

    public void SetGray(bool set)
    {
        if (set)
        {
            mPreMaterialToImageDic_ ??= new Dictionary<Image, Material?>();
            foreach (var image in mImageList_)
            {
                if (image == null)
                    continue;
                if (!mPreMaterialToImageDic_.ContainsKey(image))
                    mPreMaterialToImageDic_[image] = OwnMaterial(image);
                image.material = mDefaultGrayMaterial_;
            }
        }
        else
        {
            if (mPreMaterialToImageDic_ == null)
                return;
            foreach (var image in mImageList_)
                if (image != null && mPreMaterialToImageDic_.TryGetValue(image, out var own))
                    image.material = own;
        }
    }
}
