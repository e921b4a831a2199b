/*
 * Holds the colour, material, type and fill settings of an image and writes them to it in one go,
 * leaving its sprite alone; UI_CheckBox keeps one set for each of its two states.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;

namespace Kel.UI;

/// <summary>How an image looks in one state of a check box, beyond its sprite.</summary>
[Serializable]
public class ImageOptions
{
    public Color m_Color = Color.white;
    public Material? m_Material;
    public Image.Type m_ImageType = Image.Type.Sliced;
    public bool m_PreserveAspect;
    public Image.FillMethod m_FillMethod = Image.FillMethod.Horizontal;
    public int m_FillOrigin;
    public float m_FillAmount = 0.5f;
    public bool m_Clockwise = true;

    /// <summary>
    /// The fill settings are written for every image type, not just filled ones, so none of the
    /// other state's settings stay behind.
    /// </summary>
    public void SynchronousToImage(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.color = m_Color;
        image.material = m_Material;
        image.type = m_ImageType;
        image.preserveAspect = m_PreserveAspect;
        image.fillMethod = m_FillMethod;
        image.fillOrigin = m_FillOrigin;
        image.fillClockwise = m_Clockwise;
        image.fillAmount = m_FillAmount;
    }
}
