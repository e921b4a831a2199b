/*
 * Expands one journey group into its cells. InitWith takes the background and tile face templates
 * found inside this object, has UI_MainMenu.CellsFor multiply each to the length of its config
 * list, and passes every cell the entry at the same position.
 */
using KelGame;

namespace Kel;

/// <summary>One collection group of the journey: its backgrounds and its tile faces.</summary>
public partial class Img_journey_diSAComponent
{
    public UI_MainMenu? mUI_MainMenu_;

    public void InitWith(GameManager gm, UI_MainMenu owner, CollectionGroupConfig group, int groupIndex)
    {
        mUI_MainMenu_ = owner;
        if (Journey_Text != null)
            Journey_Text.text = group.mName_;
        var bgTemplate = Background_di != null ? Background_di.GetComponent<Background_diSAComponent>() : null;
        if (bgTemplate != null)
        {
            var cells = UI_MainMenu.CellsFor(bgTemplate, group.mCollectionBackgroundConfig_.Count);
            // For an empty list CellsFor returns before touching the template, which would stay
            // visible as a blank cell unless hidden here.
            if (cells.Count == 0) bgTemplate.gameObject.SetActive(false);
            // The group index and j together identify the background; the cell compares and stores
            // this pair as the player's choice.
            for (int j = 0; j < cells.Count; j++)
                cells[j].InitWith(gm, owner, group.mCollectionBackgroundConfig_[j], groupIndex, j);
        }
        var faceTemplate = Element_di != null ? Element_di.GetComponent<Element_diSAComponent>() : null;
        if (faceTemplate != null)
        {
            var cells = UI_MainMenu.CellsFor(faceTemplate, group.mCollectionMatchItemFaceConfig_.Count);
            if (cells.Count == 0) faceTemplate.gameObject.SetActive(false);
            for (int k = 0; k < cells.Count; k++)
                cells[k].InitWith(gm, owner, group.mCollectionMatchItemFaceConfig_[k]);
        }
    }
}
