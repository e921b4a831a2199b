using Platform.Objects;
using Platform.UI;

/// <summary>One picture of the loading screen's conveyor: the face on its tile.</summary>
public class UI_LodingMoveItem : Behaviour
{
    public Image? mImage_;
}
