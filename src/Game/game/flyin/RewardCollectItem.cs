using Platform.Objects;
using Platform.Rendering;

/// <summary>One flying reward icon of the fly-ins: a main icon and a second one drawn over it for tile faces.</summary>
public class RewardCollectItem : Behaviour
{
    public SpriteRenderer? mIcon_;
    public SpriteRenderer? mIconTop_;

    /// <summary>Shows <paramref name="sprite"/> alone.</summary>
    public void SetIcon(Sprite? sprite)
    {
        if (mIconTop_ != null)
            mIconTop_.gameObject.SetActive(false);
        if (mIcon_ != null)
            mIcon_.sprite = sprite;
    }

    /// <summary>Shows <paramref name="sprite"/> over the main icon.</summary>
    public void SetIconTop(Sprite? sprite)
    {
        if (mIconTop_ == null)
            return;
        mIconTop_.sprite = sprite;
        mIconTop_.gameObject.SetActive(true);
    }
}
