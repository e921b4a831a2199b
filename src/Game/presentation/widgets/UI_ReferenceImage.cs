using Platform.Mathematics;
using Platform.Objects;

namespace Kel;

/// <summary>A design aid (a picture to lay a window out against); it hides itself when the game runs.</summary>
public class UI_ReferenceImage : Behaviour
{
    public string m_ImagePath = "";
    public Vector3 m_LastPos = new(-1f, -1f, 0f);
    public Vector2 m_LastSize = new(0f, 0f);

    public string ReferenceImagePath
    {
        get => m_ImagePath;
        set
        {
            if (m_ImagePath != value)
                m_ImagePath = value;
        }
    }

    public void LoadReferenceImage(string path) => ReferenceImagePath = path;

    protected override void Start() => gameObject.SetActive(false);
}
