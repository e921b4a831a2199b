using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;
using Resources = Platform.Assets.Resources;

namespace Kel;

/// <summary>
/// Adds to the demonstration scene a button (and the key P) that opens the sample popup by name into "UI_PopUp".
/// </summary>
public class SamplePopupDemo : Behaviour
{
    public const string PopUpLayer = "UI_PopUp";
    // Between the top row of shader tiles and the mesh row, clear of the other demonstrations.
    public static readonly Vector2 ButtonCenter = new(360f, 1090f);

    /// <summary>Builds the button's canvas in the active scene.</summary>
    public static SamplePopupDemo Attach()
    {
        var canvasGo = new GameObject("Sample popup opener", typeof(RectTransform)) { layer = 5 };
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720f, 1280f);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        canvasGo.AddComponent<GraphicRaycaster>();

        var buttonGo = new GameObject("Btn_OpenPopup", typeof(RectTransform)) { layer = 5 };
        var rt = (RectTransform)buttonGo.transform;
        rt.SetParent(canvasGo.transform, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.anchoredPosition = ButtonCenter;
        rt.sizeDelta = new Vector2(320f, 84f);
        var image = buttonGo.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("Sprites/UI/Button_Blue");
        image.type = Image.Type.Sliced;
        var button = buttonGo.AddComponent<Button>();
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = Resources.Load<Sprite>("Sprites/UI/Button_Blue_Pressed") };
        var punch = buttonGo.AddComponent<UI_EventExtend>();
        punch.mClickActionDescription_ = "Common_ButtonPunch";

        var labelGo = new GameObject("Text", typeof(RectTransform)) { layer = 5 };
        var lrt = (RectTransform)labelGo.transform;
        lrt.SetParent(rt, false);
        lrt.anchorMin = Vector2.zero;
        lrt.anchorMax = Vector2.one;
        lrt.offsetMin = new Vector2(0f, 6f);
        lrt.offsetMax = Vector2.zero;
        var label = labelGo.AddComponent<Text>();
        label.text = "Open popup (P)";
        label.fontSize = 32;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;

        // The demonstration's own canvases draw at fixed orders: windows start above all of them.
        int top = 0;
        foreach (var other in FindObjectsOfType<Canvas>())
            top = Math.Max(top, other.sortingOrder);
        UI_Manager.GetInstance()?.ResetWindowsSortingOder(Math.Max(top + 1, UI_Manager.GetInstance()?.GetWindowsSortingOrder() ?? 0));

        var demo = canvasGo.AddComponent<SamplePopupDemo>();
        button.onClick.AddListener(() => demo.Open());
        return demo;
    }

    /// <summary>Opens the popup unless one is open already.</summary>
    public UI_SamplePopup? Open()
    {
        var manager = UI_Manager.GetInstance();
        if (manager == null || manager.IsWindowExist(UI_SamplePopup.NAME))
            return null;
        return manager.CreateAndAddWindowByName<UI_SamplePopup>(PopUpLayer, UI_Manager.UIAddType.eSuperposition, "");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.P))
            Open();
    }
}
