using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;

namespace Demo;

/// <summary>Turns its object about the view axis at a steady rate (the demonstration's light rays).</summary>
public sealed class DemoSpin : Behaviour
{
    public float degreesPerSecond = 10f;
    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = Quaternion.Euler(0f, 0f, _angle);
    }
}
