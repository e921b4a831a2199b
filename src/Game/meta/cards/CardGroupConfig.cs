using Platform.Mathematics;

namespace KelGame;

/// <summary>A group of playing-field cards placed together at one world position.</summary>
public class CardGroupConfig
{
    public List<CardConfig> mCardConfigList_ = new();
    public Vector3 mPosition_ = Vector3.zero;
}
