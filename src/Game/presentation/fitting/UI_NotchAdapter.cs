using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;

namespace Kel;

/// <summary>How one rectangle makes room for a screen notch.</summary>
public enum AdapterType
{
    ePosY_Minus_AdaptY = 0,
    eOffsetMaxY_Minus_AdaptY = 1,
    eSizeDeltaY_Set_AdaptY = 2,
    eSizeDeltaY_Minus_AdaptY = 3,
}

/// <summary>One rectangle to adapt and how.</summary>
[Serializable]
public class UI_NA_Data
{
    public RectTransform? mRectTransform_;
    public AdapterType mAdapterType_;
}

/// <summary>Moves or resizes its rectangles once, when it starts, so that nothing sits under a screen notch.</summary>
public class UI_NotchAdapter : Behaviour
{
    /// <summary>The notch offset in canvas units, set once at start-up; 0 without a notch.</summary>
    public static float SNotchAdaptY;

    public List<UI_NA_Data> mAdaptDatas_ = new();
    public float mPreviewNotchHeight_ = 60f;

    protected override void Start()
    {
        if (Application.isPlaying && QuenSdk.Instance.HasNotch())
            DoAdapterLogic(false);
    }

    public void DoAdapterLogic(bool preview)
    {
        float y = preview ? mPreviewNotchHeight_ : SNotchAdaptY;
        foreach (var data in mAdaptDatas_)
        {
            var rt = data?.mRectTransform_;
            if (data == null || rt == null)
                continue;
            switch (data.mAdapterType_)
            {
                case AdapterType.ePosY_Minus_AdaptY:
                    var p = rt.localPosition;
                    rt.localPosition = new Vector3(p.x, p.y - y, p.z);
                    break;
                case AdapterType.eOffsetMaxY_Minus_AdaptY:
                    var max = rt.offsetMax;
                    rt.offsetMax = new Vector2(max.x, max.y - y);
                    break;
                case AdapterType.eSizeDeltaY_Set_AdaptY:
                    rt.sizeDelta = new Vector2(rt.sizeDelta.x, y);
                    break;
                case AdapterType.eSizeDeltaY_Minus_AdaptY:
                    rt.sizeDelta = new Vector2(rt.sizeDelta.x, rt.sizeDelta.y - y);
                    break;
            }
        }
    }
}
