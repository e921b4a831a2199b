using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Tests.Scenes;

/// <summary>Records what each instance saw when it woke, to check that fields are set before Awake.</summary>
public sealed class Probe : Behaviour
{
    public static readonly List<string> Events = new();

    public string label = "";
    public int value;
    [SerializeField] private Probe? _partner;
    public GameObject? target;
    public Transform? anchor;
    public TextAsset? notes;
    public List<Probe> team = new();
    public Slot slot = new();

    public Probe? Partner => _partner;
    public int AwakeCount { get; private set; }
    public string? SeenAtAwake { get; private set; }

    protected override void Awake()
    {
        AwakeCount++;
        SeenAtAwake = $"{label}:{value}:{(_partner ? _partner!.label : "-")}";
        Events.Add("awake " + label);
    }

    protected override void OnEnable() => Events.Add("enable " + label);

    protected override void OnDestroy() => Events.Add("destroy " + label);
}

[Serializable]
public sealed class Slot
{
    public Vector2 offset;
    public Probe? owner;
}

/// <summary>A keeper that survives scene changes and makes a card from the template when it wakes.</summary>
public sealed class Keeper : Behaviour
{
    public GameObject? cardTemplate;
    public GameObject? made;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (cardTemplate) made = Instantiate(cardTemplate!);
    }
}

public sealed class Marker : Component
{
    public string note = "";
}

public sealed class NotAComponent
{
    public int x;
}
