using Platform.Objects;
using Platform.Rendering;

namespace Kel;

/// <summary>On a camera object: the camera becomes the window manager's default camera when it starts.</summary>
public class UI_DefaultCameraRegister : Behaviour
{
    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera != null)
            UI_Manager.GetInstance()?.SetUIDefaultCamera(camera);
    }
}
