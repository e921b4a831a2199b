/*
 * Data shapes with preset values, nesting, self references and differing member visibility, for a
 * serializer to read and write. MoveAction, FadeAction and GroupAction derive from the abstract
 * UiAction; the first and last hold further actions, so the data can form trees, while NotAnAction
 * stands outside that hierarchy. WithCallback turns its dictionary into two lists before writing
 * and rebuilds it from them after reading.
 */
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Tests.Data;

// Record shapes the serializer tests read and write.

public abstract class UiAction
{
    public float delay;
}

public sealed class MoveAction : UiAction
{
    public Vector3 to;
    public List<UiAction> then = new();
}

public sealed class FadeAction : UiAction
{
    public Color color = Color.white;
}

public sealed class GroupAction : UiAction
{
    public UiAction[] parallel = [];
}

public sealed class NotAnAction
{
    public int x;
}

public enum Suit
{
    Hearts,
    Spades,
    /// <summary>
    /// The gap after Spades (1) makes number and position differ: Clubs is third but casts to 7.
    /// </summary>
    Clubs = 7,
}

public sealed class Sample
{
    public int count = 5;
    public float speed = 1.5f;
    public byte small;
    public string title = "default";
    public bool flag;
    public Suit suit = Suit.Hearts;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion rot = Quaternion.identity;
    public Color tint = Color.white;
    public Color32 tint32;
    public Rect area;
    public List<int> numbers = new();
    public int[] array = [];
    public Dictionary<string, int> scores = new();
    public Dictionary<Suit, string> bySuit = new();
    public Dictionary<int, float> byNumber = new();
    public Dictionary<Vector2Int, string> byCell = new();
    public UiAction? action;
    public List<UiAction> actions = new();
    public int? maybe;
    public Point at;
    public Platform.Animation.AnimationCurve? curve;

    [SerializeField] private int _hidden = 3;
    public int Hidden => _hidden;

    [SerializeReference] private UiAction? _byReference;
    public UiAction? ByReference => _byReference;

    [NonSerialized] public int transientValue = 11;

    /// <summary>
    /// Private like _hidden but without its attribute; the property lets a test read the value
    /// either way.
    /// </summary>
    private int _notSerialized = 4;
    public int NotSerialized => _notSerialized;

    public readonly int fixedValue = 9;

    [field: SerializeField] public string Label { get; private set; } = "label";
}

public struct Point
{
    public int x;
    public int y;
}

public sealed class CardConfig
{
    public string id = "";
    /// <summary>
    /// Having its owner's type, this can chain cards or loop back to the same one; null ends the
    /// chain.
    /// </summary>
    public CardConfig? next;
    public List<CardConfig> related = new();
}

public sealed class CardBook
{
    public List<CardConfig> cards = new();
    public CardConfig? first;
}

public sealed class TestDataAsset : DataAsset
{
    public int level;
    public List<string> names = new();
    public TestDataAsset? other;
    public TextAsset? notes;
}

public sealed class OtherDataAsset : DataAsset
{
    public string text = "";
}

public sealed class WithCallback : Platform.Data.ISerializationCallbackReceiver
{
    public List<string> keys = new();
    public List<int> values = new();
    [NonSerialized] public Dictionary<string, int> map = new();

    public void OnBeforeSerialize()
    {
        // Keys and values are read from the same unchanged dictionary, so equal indexes form a
        // pair. Entries put straight into the lists are overwritten here.
        keys = map.Keys.ToList();
        values = map.Values.ToList();
    }

    public void OnAfterDeserialize()
    {
        map = new Dictionary<string, int>();
        // The shorter list sets the bound: 3 keys and 2 values give 2 entries. Assigning by index
        // lets a repeated key keep its last value, where Add would throw.
        for (var i = 0; i < Math.Min(keys.Count, values.Count); i++) map[keys[i]] = values[i];
    }
}
