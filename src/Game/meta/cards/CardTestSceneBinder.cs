using Platform.Objects;
using Platform.UI;

namespace KelGame;

/// <summary>Wires the diagnostic scene's button to the renderer test's report.</summary>
public class CardTestSceneBinder : Behaviour
{
    public Button? mShowInfoButton_;
    public TestCardRenderer? mRenderer_;

    protected override void Start() => mShowInfoButton_?.onClick.AddListener(() => mRenderer_?.ShowInfo());
}
