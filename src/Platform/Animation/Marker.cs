namespace Platform.Animation;

/// <summary>A point on a timeline that notifies when the playhead passes it (the game may derive its own kinds).</summary>
public class Marker
{
    public double time;
    public string name = "";

    public override string ToString() => name;
}
