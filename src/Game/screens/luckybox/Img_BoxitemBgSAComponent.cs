namespace Kel;

/// <summary>One reward bubble over a paid box.</summary>
public partial class Img_BoxitemBgSAComponent
{
}
