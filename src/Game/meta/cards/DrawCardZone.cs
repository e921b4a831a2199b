using Platform.Mathematics;
using Platform.Objects;

namespace KelGame;

/// <summary>Marks the design area of the table (green, 7.2 by 12.8) and the largest screen it must fill (red, 10.8 by 19.2).</summary>
public class DrawCardZone : Behaviour
{
    public void OnDrawGizmos(CardGizmos g)
    {
        g.color = Color.green;
        g.DrawLine(new Vector3(-3.6f, 6.4f, 0f), new Vector3(3.6f, 6.4f, 0f));
        g.DrawLine(new Vector3(-3.6f, -6.4f, 0f), new Vector3(3.6f, -6.4f, 0f));
        g.color = Color.red;
        g.DrawLine(new Vector3(-5.4f, 9.6f, 0f), new Vector3(5.4f, 9.6f, 0f));
        g.DrawLine(new Vector3(-5.4f, -9.6f, 0f), new Vector3(5.4f, -9.6f, 0f));
        g.color = Color.white;
    }
}
