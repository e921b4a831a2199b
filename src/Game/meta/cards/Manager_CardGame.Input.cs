using Kel.Tools;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

namespace KelGame;

/// <summary>Taps on the table and the undo key.</summary>
public partial class Manager_CardGame
{
    /// <summary>Touch areas of the cards: layer 11.</summary>
    public const int CardTouchLayerMask = 2048;
    public const int MaxTapHits = 20;
    public const float TapDistance = 100f;

    protected override void Update()
    {
        if (mTouchLock_) return;
        // A press on a window (the Undo button, the exit popup over the table) is that window's, not the cards'.
        if (Input.GetMouseButtonDown(0) && !IsPointerOverWindow())
        {
            var cam = Camera.main;
            if (cam != null) TapAt(cam.ScreenPointToRay(Input.mousePosition));
        }
        if (Input.GetKeyDown(KeyCode.Z)) PopCardActionAndDoLogic();
    }

    static bool IsPointerOverWindow()
    {
        var events = Platform.EventSystems.EventSystem.current;
        return events != null && events.IsPointerOverGameObject();
    }

    /// <summary>Collects or turns the first card along the ray, nearest first, that the rules let a tap take.</summary>
    public bool TapAt(Ray ray)
    {
        if (mTouchLock_) return false;
        var hits = GlobleUtil.GetGlobleRaycastHitArray(MaxTapHits, false)!;
        int n = Physics.RaycastNonAlloc(ray, hits, TapDistance, CardTouchLayerMask);
        if (n > MaxTapHits) n = MaxTapHits;
        SortNearestFirst(hits, n);
        for (int i = 0; i < n; i++)
        {
            var col = hits[i].collider;
            if (col == null) continue;
            var card = col.GetComponent<CardNormal>();
            if (card == null || card == mBottomShowCard_ || card.mCardConfig_ == null) continue;
            var type = card.mCardConfig_.mType_;
            if (type == BaseCardConfig.ConfigType.eNormal && card.VaildTouch() && !card.mCollected_ && card.CanCollectBy(mBottomShowCard_))
            {
                BeginNewCardActionBatch();
                PushCardActionAndDoLogic(CardActionFactory.CreateCardActionCollectPlayingCard(card));
                return true;
            }
            if (type == BaseCardConfig.ConfigType.eBottom && card.VaildTouch() && mBottomCardsList_.Count > 0 && mBottomCardsList_[^1] == card)
            {
                BeginNewCardActionBatch();
                PushCardActionAndDoLogic(CardActionFactory.CreateCardActionFlipBottomCard(card));
                return true;
            }
        }
        return false;
    }

    // The tap must reach the card on top where two takeable cards overlap, whatever order the query gives.
    static void SortNearestFirst(RaycastHit[] hits, int n)
    {
        for (int i = 1; i < n; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].distance > h.distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
