using System.Globalization;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace KelGame;

/// <summary>A drawing-speed test: after a mode button, every click on the table spawns a card there and counts it.</summary>
public class TestCardSpeed : Behaviour
{
    public GameObject? Card1;
    public GameObject? Card2;
    public Button? mode1;
    public Button? mode2;
    public Text? count;
    public int mMode;
    public int objCount;

    protected override void Start()
    {
        mode1?.onClick.AddListener(() => mMode = 1);
        mode2?.onClick.AddListener(() => mMode = 2);
    }

    protected override void Update()
    {
        if (mMode <= 0 || !Input.GetMouseButtonUp(0)) return;
        var cam = Camera.main;
        if (cam == null) return;
        SpawnAt(cam.ScreenPointToRay(Input.mousePosition));
    }

    /// <summary>Spawns the mode's card where the ray meets a collider; false when it meets none.</summary>
    public bool SpawnAt(Ray ray)
    {
        if (mMode <= 0 || !Physics.Raycast(ray, out var hit)) return false;
        var template = mMode == 1 ? Card1 : Card2;
        if (template == null) return false;
        Instantiate(template, hit.point, template.transform.rotation);
        objCount++;
        if (count != null) count.text = objCount.ToString(CultureInfo.InvariantCulture);
        return true;
    }
}
