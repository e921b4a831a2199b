using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace KelEngine.Runtime.UI;

/// <summary>A user-interface component that hangs itself under the root overlay canvas "KelUI".</summary>
public abstract class BaseComponent : Behaviour
{
    public const string RootName = "KelUI";
    public const string EventRootName = "KelUIEvent";

    public virtual void AddTo(GameObject? go)
    {
        if (go == null)
        {
            transform.SetParent(GetRoot().transform, false);
            return;
        }
        bool underRoot = false;
        for (Transform? t = go.transform.parent; t != null; t = t.parent)
        {
            if (t.name == RootName)
            {
                underRoot = true;
                break;
            }
        }
        if (!underRoot)
        {
            GameObject root = GetRoot();
            if (go.transform.parent != null)
                root.transform.SetParent(go.transform.parent, false);
            go.transform.SetParent(root.transform, false);
        }
        transform.SetParent(go.transform, false);
    }

    /// <summary>The root overlay canvas, made on first need together with the event system object.</summary>
    static GameObject GetRoot()
    {
        GameObject? root = GameObject.Find(RootName);
        if (root == null)
        {
            root = new GameObject(RootName, typeof(RectTransform));
            root.layer = LayerMask.NameToLayer("UI");
            var canvas = root.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = new Vector2(720f, 1080f);
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
            root.AddComponent<GraphicRaycaster>();
        }
        if (GameObject.Find(EventRootName) == null)
        {
            // The platform's event system reads the pointer itself: it needs no separate input module.
            new GameObject(EventRootName).AddComponent<EventSystem>();
        }
        return root;
    }
}
