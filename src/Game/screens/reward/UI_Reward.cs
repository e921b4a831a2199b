/*
 * Shows one earned prop. InitWith fills the count text and the box's sprite, then sends the box
 * from the source position along a curved one-second path back to the place the layout gave it.
 * The count is held at zero scale and grows only when that path completes.
 */
using System.Globalization;
using KelGame;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweens;
using Platform.UI;

namespace Kel;

/// <summary>One prop icon flies from where it was earned into the popup's box, then its count pops in.</summary>
public partial class UI_Reward : UI_WindowBase, IRewardWindow
{
    [NonSerialized] public GamePropData? mProp_;

    public override void Init() => Btn_Get?.onClick.AddListener(() => Close(true));

    public void InitWith(GamePropData prop, Sprite? sprite, Vector3 sourcePosition)
    {
        mProp_ = prop;
        var type = GameManager.GetInstance()?.GetPropTypeByPropIndex(prop?.mPropIndex_ ?? -1) ?? GameProp.GamePropType.eNone;
        if (Text_Value != null)
        {
            Text_Value.text = prop == null ? "" : type == GameProp.GamePropType.ePowerUnlimitTimeProp
                ? prop.GetPropCountShowInfo()
                : string.Format(CultureInfo.InvariantCulture, "X {0}", prop.mCount_);
            Text_Value.transform.localScale = Vector3.zero;
        }
        if (Box_Location == null)
            return;
        var image = Box_Location.GetComponent<Image>();
        if (image != null)
            image.sprite = sprite;
        var t = Box_Location.transform;
        // The layout position is read before the box is moved, because it is the end point of the
        // path.
        Vector3 b = t.position;
        Vector3 s = sourcePosition;
        t.position = s;
        var text = Text_Value;
        // With the source at x 4, y 1 and the box at x 0, the path bends through x 2, y 2.3.
        t.TweenPath(new[] { new Vector3(b.x + (s.x - b.x) / 2f, s.y + 1.3f, b.z), b }, 1f, PathType.CatmullRom, 10)
            .SetEase(Ease.OutSine)
            .OnComplete(() => { if (text != null) text.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBounce); });
    }
}
