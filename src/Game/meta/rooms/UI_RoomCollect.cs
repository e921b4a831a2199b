using Kel.Sound;
using KelCore;
using KelGame;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweens;
using Platform.UI;

namespace Kel;

/// <summary>
/// The photo of a finished room: it flashes white like a photograph, shrinks and turns onto the screen, and when
/// taken flies into the collection-house button.
/// </summary>
public partial class UI_RoomCollect : UI_WindowBase
{
    public const string CollectionHouse = "Collection_House";

    public Material? mScreenShotMaterial_;
    public int mScreenShotAddColorPropertyID_;

    static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public override void Init()
    {
        mScreenShotAddColorPropertyID_ = Shader.PropertyToID("_AddColor");
        if (RawImage != null)
        {
            // A copy of its own: the flash must not change the material asset other photos use.
            var shared = RawImage.material;
            mScreenShotMaterial_ = shared != null ? new Material(shared) : new Material(Shader.Find("Custom/AddColor")!);
            RawImage.material = mScreenShotMaterial_;
        }
        mScreenShotMaterial_?.SetColor(mScreenShotAddColorPropertyID_, Clear);
        if (Pos != null)
            Pos.SetActive(false);
    }

    Color AddColor
    {
        get => mScreenShotMaterial_ != null ? mScreenShotMaterial_.GetColor(mScreenShotAddColorPropertyID_) : Clear;
        set => mScreenShotMaterial_?.SetColor(mScreenShotAddColorPropertyID_, value);
    }

    /// <summary>Shows the snapshot and plays the photo animation.</summary>
    public void InitWith(RenderTexture texture)
    {
        if (RawImage != null)
            RawImage.texture = texture;
        SoundManager.GetInstance()?.PlaySoundFromResources("Sound/ScreenShot", true);
        var s = Tweens.Sequence().SetId(this);
        s.Insert(0f, Tweens.Color(() => AddColor, c => AddColor = c, Color.white, 0.6f));
        s.Insert(0.6f, Tweens.Color(() => AddColor, c => AddColor = c, Clear, 0.4f));
        if (ImageBack != null)
        {
            var t = ImageBack.transform;
            s.Insert(0.8f, t.TweenScale(new Vector3(0.3f, 0.3f, 1f), 0.7f).SetEase(Ease.OutBounce));
            s.Insert(0.8f, t.TweenRotate(new Vector3(0f, 0f, -720f), 0.7f, RotateMode.Fast));
            if (Pos != null)
                s.Insert(0.8f, t.TweenMove(Pos.transform.position, 0.7f));
        }
        Btn_Get?.onClick.RemoveAllListeners();
        Btn_Get?.onClick.AddListener(TakePhoto);
    }

    /// <summary>The take button: the photo flies into the collection-house button and the popup closes.</summary>
    public void TakePhoto()
    {
        if (Btn_Get != null)
            Btn_Get.gameObject.SetActive(false);
        GetUIWindowComponent()?.RunOutAction();
        var house = GameSignObjectsManager.GetInstance()?.GetSignedObject(CollectionHouse);
        if (ImageBack == null || house == null)
        {
            // Nowhere to fly to: the photo is kept all the same, so the popup just closes.
            Close(true);
            return;
        }
        var t = ImageBack.transform;
        Tweens.Kill(this);
        Vector3 from = t.position, to = InPhotoSpace(house.transform, t);
        var mid = new Vector3(from.x + (to.x - from.x) * 0.5f, from.y + 1f, to.z);
        var s = Tweens.Sequence().SetId(this);
        s.Insert(0f, t.TweenPath(new[] { mid, to }, 1f, PathType.CatmullRom, 10));
        s.Insert(0f, t.TweenRotate(new Vector3(0f, 0f, -720f), 1f, RotateMode.Fast));
        s.Insert(0f, t.TweenScale(Vector3.zero, 1f).SetEase(Ease.OutSine));
        s.OnComplete(() =>
        {
            if (this != null)
                Close(true);
        });
    }

    /// <summary>
    /// Where a target on another canvas shows in the photo's own space: the menu draws through its camera, this
    /// popup over the screen, so the two worlds meet only on the screen.
    /// </summary>
    static Vector3 InPhotoSpace(Transform target, Transform photo)
    {
        var targetCanvas = target.GetComponentInParent<Canvas>()?.rootCanvas;
        var photoCanvas = photo.GetComponentInParent<Canvas>()?.rootCanvas;
        if (targetCanvas == null || photoCanvas == null || ReferenceEquals(targetCanvas, photoCanvas) || photo.parent is not RectTransform space)
            return target.position;
        var screen = RectTransformUtility.WorldToScreenPoint(CanvasCamera(targetCanvas), target.position);
        return RectTransformUtility.ScreenPointToWorldPointInRectangle(space, screen, CanvasCamera(photoCanvas), out var world)
            ? world
            : target.position;
    }

    static Camera? CanvasCamera(Canvas canvas) => canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
