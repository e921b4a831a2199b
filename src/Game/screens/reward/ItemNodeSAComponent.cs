namespace Kel;

/// <summary>One item of a chest's fan: its place (a child, so rotating the cell moves it), icon, face and count.</summary>
public partial class ItemNodeSAComponent
{
}
