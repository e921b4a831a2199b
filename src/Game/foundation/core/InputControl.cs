/*
 * Polls the primary pointer once per LateUpdate and compares it with the state stored from the
 * frame before. A change of the button raises down, or up followed by click; an unchanged held
 * button either ends the click state or raises drags. The stored button and position are renewed
 * at the end of each active frame, so the comparisons must run before that.
 */
using Kel;
using Platform.InputSystem;
using Platform.Mathematics;

namespace KelEngine.Runtime.Contorls;

/// <summary>
/// Turns the primary pointer into down, up, click and drag events. A press stays a click until the pointer
/// moves more than 10 pixels between two frames; after that, each held frame raises a drag with its movement.
/// </summary>
public class InputControl : Singleton<InputControl>
{
    public const float JUDGE_DISTANCE = 10.0f;
    /// <summary>
    /// The square of JUDGE_DISTANCE, compared with sqrMagnitude to spare a square root; change both
    /// together.
    /// </summary>
    public const float JUDGE_DISTANCE_POWER = 100.0f;

    static InputControl? _instance;

    bool isActive;
    bool isPress;
    bool isClick;
    bool tempPress;
    Vector2 oldMousePosition;
    Vector2 tempMousePosition;

    /// <summary>
    /// The empty delegates let LateUpdate raise events without a null test.
    /// </summary>
    public event Action<Vector2> EVENT_MOUSE_DOWN = delegate { };
    public event Action<Vector2> EVENT_MOUSE_UP = delegate { };
    public event Action<Vector2> EVENT_MOUSE_CLICK = delegate { };
    public event Action<Vector2> EVENT_MOUSE_DRAG = delegate { };

    /// <summary>
    /// Tells whether an instance is awake without creating one, unlike GetInstance.
    /// </summary>
    public static bool CheckInstance() => _instance != null;

    protected override void Awake()
    {
        base.Awake();
        _instance = this;
    }

    protected override void Start()
    {
        // Runs after Awake, so a SetActive(false) made before Start is overridden here.
        isActive = true;
        isPress = false;
        isClick = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Switching off raises no up event for a held press. Switching on forgets the old press, so a
    /// button still held then counts as a new one and raises down again.
    /// </summary>
    public void SetActive(bool active)
    {
        isActive = active;
        if (active)
        {
            isPress = false;
            isClick = false;
        }
    }

    protected override void LateUpdate()
    {
        if (!isActive)
            return;
        tempPress = Input.GetMouseButton(0);
        Vector3 mouse = Input.mousePosition;
        tempMousePosition = new Vector2(mouse.x, mouse.y);
        if (tempPress != isPress)
        {
            if (tempPress)
            {
                isClick = true;
                EVENT_MOUSE_DOWN(tempMousePosition);
            }
            else
            {
                EVENT_MOUSE_UP(tempMousePosition);
                // Up is raised before click, and the click flag is cleared after both.
                if (isClick)
                    EVENT_MOUSE_CLICK(tempMousePosition);
                isClick = false;
            }
        }
        else if (isClick && (tempMousePosition - oldMousePosition).sqrMagnitude > JUDGE_DISTANCE_POWER)
        {
            isClick = false;
        }
        else if (tempPress && !isClick)
        {
            EVENT_MOUSE_DRAG(tempMousePosition - oldMousePosition);
        }
        isPress = tempPress;
        oldMousePosition = tempMousePosition;
    }
}
