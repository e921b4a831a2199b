/*
 * Lays out pages in a horizontal scroll view with a tab bar, and slides to a page when its tab is
 * tapped. Awake hooks OnPress and OnRelease to the shared input control; Start sets PageCount
 * before StartPage, because the jump reads the content width that the layout writes. OnPress
 * records what was hit, OnDrag moves an optional vertical list, and OnRelease turns a short press
 * on a tab into a CurrentPage change. Setting StartPage jumps without events, while setting
 * CurrentPage to another page raises enter and exit, then slides the content.
 */
using System.Collections;
using Kel;
using Kel.Sound;
using KelEngine.Runtime.Contorls;
using Platform;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweens;
using Platform.UI;

namespace KelEngine.Runtime.UI;

/// <summary>
/// A row of full-width pages in a horizontal scroll view, one shown at a time, with a tab bar below: one icon per
/// page, separators between them and a marker under the current tab, which takes a double-width slot. A tap on a
/// tab slides the row to its page.
/// </summary>
public class HVPageView : BaseComponent
{
    public const string PageCountError = "参数错误:页面个数不对";
    const float SlideSeconds = 0.5f;
    const float TabSeconds = 0.3f;

    public PageDelegate OnPageEnterEvent = delegate { };
    public PageDelegate OnPageExitEvent = delegate { };
    public PageChangeDelegate OnPageChangeEvent = delegate { return null; };
    public Action? OnPageChangeEnded;
    public Action<int, int>? OnClickPageChangeEvent;

    /// <summary>Tab taps are accepted; screens clear it while their popups are open.</summary>
    public static bool sEnableTapAction_ = true;
    public static bool sEnableDragAction = true;
    /// <summary>When not zero, presses and releases outside it (screen pixels) are ignored.</summary>
    public static Rect sTapControlRect_;

    static bool sResetHooked_;

    [SerializeField] Canvas? _canvas;
    [SerializeField] ScrollRect? _hContainer;
    [SerializeField] GameObject? _tabbar;
    [SerializeField] GameObject? _selectTab;
    [SerializeField] int _pageCount;
    public Sprite? lockImage;
    public List<GameObject?> Pages = new();
    public List<GameObject?> Bars = new();
    public List<GameObject?> Icons = new();
    public List<Sprite?> IconsSprites = new();
    public List<Sprite?> IconsDisableSprites = new();
    public List<bool> LockFlags = new();
    public List<GameObject?> IPhoneXAdaptUI = new();
    public List<RectTransform?> DontDragPageArea = new();
    public AudioClip? mTabTapSound_;

    Vector2 mOldPosition;
    [SerializeField] int _startPage = -1;
    /// <summary>
    /// Stays -1 until the first jump or slide; with no page to leave, SlideTo skips the exit event.
    /// </summary>
    int _currentPage = -1;
    /// <summary>
    /// Set by a press and cleared by the next drag step, so the direction is picked once per drag.
    /// </summary>
    bool mNeedCaculate;
    bool _isScollV;
    public ScrollRect? mVScrollRect;
    bool _isDownOnScrollV = true;
    float _dragSpeed;
    bool _canMove;
    bool _tapTabbar;
    bool _tapDontDragPageArea;
    bool mHadDrag_;
    bool subscribed_;

    /// <summary>Whether the last press fell in one of <see cref="DontDragPageArea"/>.</summary>
    public bool PressedInDontDragArea => _tapDontDragPageArea;

    /// <summary>Cleared by a page change and by a press inside the vertical list.</summary>
    public bool CanMove => _canMove;

    public Canvas? Canvas
    {
        get
        {
            if (_canvas == null && transform.parent != null)
                _canvas = transform.parent.GetComponent<Canvas>();
            return _canvas;
        }
    }

    public ScrollRect? HContainer
    {
        get
        {
            if (_hContainer == null)
                _hContainer = GetComponent<ScrollRect>();
            return _hContainer;
        }
    }

    public GameObject? Tabbar
    {
        get
        {
            if (_tabbar == null)
                _tabbar = transform.Find("Tabbar")?.gameObject;
            return _tabbar;
        }
    }

    public GameObject? SelectTab
    {
        get
        {
            if (_selectTab == null && Tabbar != null)
                _selectTab = Tabbar.transform.Find("SelectTab")?.gameObject;
            return _selectTab;
        }
    }

    public int PageCount
    {
        get => _pageCount;
        set => LayoutPages(value);
    }

    public int StartPage
    {
        get => _startPage;
        set => JumpTo(value);
    }

    public int CurrentPage
    {
        get => _currentPage;
        set => SlideTo(value);
    }

    Camera? EventCamera
    {
        get
        {
            var c = Canvas;
            // Rectangle tests on an overlay canvas need a null camera, since its positions are
            // already screen pixels.
            if (c == null || c.renderMode == RenderMode.ScreenSpaceOverlay)
                return null;
            return c.worldCamera;
        }
    }

    public override void AddTo(GameObject? go)
    {
        base.AddTo(go);
        // The count is stored, so Start lays out five pages again unless PageCount is set in
        // between.
        PageCount = 5;
    }

    protected override void Awake()
    {
        // The switches are static and shared by all views, so one reset hook is enough however
        // many views wake.
        if (!sResetHooked_)
        {
            sResetHooked_ = true;
            Platform.Hosting.Engine.ResetHooks += () =>
            {
                sEnableTapAction_ = true;
                sEnableDragAction = true;
                sTapControlRect_ = default;
            };
        }
        if (_pageCount <= 1)
            EngineLog.LogError(PageCountError);
        OnPageEnterEvent ??= delegate { };
        OnPageExitEvent ??= delegate { };
        OnPageChangeEvent ??= delegate { return null; };
        var input = InputControl.GetInstance();
        if (input != null)
        {
            input.EVENT_MOUSE_DOWN += OnPress;
            input.EVENT_MOUSE_UP += OnRelease;
            subscribed_ = true;
        }
    }

    protected override void OnDestroy()
    {
        // Handlers are removed only if Awake added them; left in place, they would keep calling a
        // destroyed view.
        if (subscribed_ && InputControl.CheckInstance())
        {
            var input = InputControl.GetInstance();
            if (input != null)
            {
                input.EVENT_MOUSE_DOWN -= OnPress;
                input.EVENT_MOUSE_UP -= OnRelease;
            }
        }
        subscribed_ = false;
    }

    protected override void Start()
    {
        PageCount = _pageCount;
        StartPage = _startPage;
        if (QuenSdk.Instance.HasNotch())
            AdaptNotch();
        StartCoroutine(ShowOnlyStartPage());
    }

    IEnumerator ShowOnlyStartPage()
    {
        yield return null;
        ShowOnly(_startPage);
    }

    /// <summary>
    /// An index outside the list, such as -1, switches every page off.
    /// </summary>
    void ShowOnly(int page)
    {
        for (int i = 0; i < Pages.Count; i++)
            if (Pages[i] != null)
                Pages[i]!.SetActive(i == page);
    }

    RectTransform? Content => HContainer != null ? HContainer.content : null;

    float ViewportWidth
    {
        get
        {
            var h = HContainer;
            if (h == null) return 0f;
            var view = h.viewport != null ? h.viewport : (RectTransform)h.transform;
            return view.rect.width;
        }
    }

    float TabbarHeight => Tabbar != null && Tabbar.transform is RectTransform rt ? rt.rect.height : 0f;

    float OwnWidth => transform is RectTransform rt ? rt.rect.width : 0f;

    /// <summary>
    /// Pads the end with default values or cuts surplus entries there. Cut entries only leave the
    /// list; their objects are not destroyed.
    /// </summary>
    static void Resize<T>(List<T?> list, int n)
    {
        while (list.Count < n) list.Add(default);
        if (list.Count > n) list.RemoveRange(n, list.Count - n);
    }

    static void ResizeFlags(List<bool> list, int n)
    {
        while (list.Count < n) list.Add(false);
        if (list.Count > n) list.RemoveRange(n, list.Count - n);
    }

    /// <summary>
    /// Stores the count and, when it is positive, sizes the lists, fills empty entries with copies
    /// of entry 0 and places everything as if no tab were selected. It can run again, since entries
    /// already filled are moved and not copied anew. LayoutTabbar has to follow to open the double
    /// slot of the current tab.
    /// </summary>
    void LayoutPages(int value)
    {
        _pageCount = value;
        if (value <= 0) return;
        int n = value;
        Pages ??= new();
        LockFlags ??= new();
        Icons ??= new();
        IconsSprites ??= new();
        IconsDisableSprites ??= new();
        Bars ??= new();
        Resize(Pages, n);
        ResizeFlags(LockFlags, n);
        Resize(Icons, n);
        Resize(IconsSprites, n);
        Resize(IconsDisableSprites, n);
        Resize(Bars, n - 1);

        float w = ViewportWidth;
        float h = TabbarHeight;
        // The bar has n + 1 slots because the current tab takes two: 5 pages on a width of 720
        // give slots of 120.
        float s = w / (n + 1);
        var content = Content;
        for (int i = 0; i < n; i++)
        {
            // Entry 0 is the template; when it is empty too, the other empty entries stay empty
            // and are skipped.
            if (Pages[i] == null && Pages[0] != null)
            {
                Pages[i] = Instantiate(Pages[0]!);
                Pages[i]!.name = string.Format("Page{0}", i + 1);
            }
            var page = Pages[i];
            if (page != null)
            {
                if (content != null)
                    page.transform.SetParent(content, false);
                page.transform.localScale = Vector3.one;
                // Pages stand 1.5 widths apart, which leaves half a width between neighbours: for
                // a width of 720 the positions are 360, 1440, 2520 and so on.
                page.transform.localPosition = new Vector3(w * (1.5f * i + 0.5f), 0f, 0f);
                if (page.transform is RectTransform prt)
                    prt.sizeDelta = new Vector2(w, prt.sizeDelta.y);
            }

            if (i < n - 1)
            {
                if (Bars[i] == null && Bars.Count > 0 && Bars[0] != null)
                {
                    Bars[i] = Instantiate(Bars[0]!, Bars[0]!.transform.parent, false);
                    Bars[i]!.name = string.Format("Bar{0}", i + 1);
                }
                if (Bars[i] != null && Bars[i]!.transform is RectTransform brt)
                {
                    brt.localScale = Vector3.one;
                    brt.anchoredPosition = new Vector2(s * (i + 1), brt.anchoredPosition.y);
                }
            }

            if (Icons[i] == null && Icons[0] != null)
            {
                Icons[i] = Instantiate(Icons[0]!, Icons[0]!.transform.parent, false);
                Icons[i]!.name = string.Format("Icon{0}", i + 1);
            }
            if (Icons[i] != null && Icons[i]!.transform is RectTransform irt)
            {
                var lockMark = irt.Find("Lock");
                if (lockMark != null)
                {
                    var img = lockMark.GetComponent<Image>();
                    if (img != null) img.sprite = lockImage;
                    lockMark.gameObject.SetActive(false);
                }
                irt.localScale = Vector3.one;
                irt.pivot = Vector2.zero;
                irt.anchorMin = Vector2.zero;
                irt.anchorMax = Vector2.zero;
                // Centres the icon in slot i, which needs the pivot and anchors at the lower left
                // as set above. With slots of 120 and an icon 80 wide, icon 2 starts at 240 + 20 =
                // 260.
                irt.anchoredPosition = new Vector2(s * i + (s - irt.sizeDelta.x) * 0.5f, (h - irt.sizeDelta.y) * 0.5f);
            }
        }
        if (SelectTab != null)
            SelectTab.transform.localScale = Vector3.one;
        // Five pages of width 720 give 5760. ContentXFor works back from this width, so the two
        // formulas must change together.
        if (content != null)
            content.sizeDelta = new Vector2(w * (1.5f * n + 0.5f), content.sizeDelta.y);
    }

    /// <summary>
    /// Gives the content position that cancels the page's own offset from LayoutPages. For 5 pages
    /// of width 720, page 2 gives -7 / 16 * 5760 = -2520, and that page was placed at 2520.
    /// </summary>
    float ContentXFor(int p)
    {
        var content = Content;
        float width = content != null ? content.sizeDelta.x : 0f;
        return -(3f * p + 1f) / (3f * _pageCount + 1f) * width;
    }

    /// <summary>
    /// Math.Clamp throws when the upper bound is below the lower one, so callers first turn away
    /// counts under 2.
    /// </summary>
    int Clamp(int value) => System.Math.Clamp(value, 0, _pageCount - 1);

    /// <summary>
    /// Moves at once, raises no page events and leaves the active state of the pages alone. An
    /// unset start page of -1 becomes 0.
    /// </summary>
    void JumpTo(int value)
    {
        if (_pageCount < 2)
        {
            EngineLog.LogError(PageCountError);
            return;
        }
        int p = Clamp(value);
        _startPage = p;
        _currentPage = p;
        var content = Content;
        if (content != null)
        {
            var lp = content.localPosition;
            content.localPosition = new Vector3(ContentXFor(p), lp.y, lp.z);
        }
        LayoutTabbar(p, false);
    }

    /// <summary>
    /// Setting the current page again raises no enter or exit event, but still slides the content
    /// and ends with OnPageChangeEnded.
    /// </summary>
    void SlideTo(int value)
    {
        if (_pageCount < 2)
        {
            EngineLog.LogError(PageCountError);
            return;
        }
        int p = Clamp(value);
        int c = _currentPage;
        if (p != c)
        {
            // The pages the slide passes are shown on the way.
            if (c >= 0)
            {
                // Going from page 1 to 4 activates 2, 3 and 4; going from 4 to 1 activates 3, 2
                // and 1.
                int step = p > c ? 1 : -1;
                for (int i = c + step; i != p + step; i += step)
                    Pages[i]?.SetActive(true);
            }
            _isScollV = false;
            _dragSpeed = 0f;
            _canMove = false;
            // Enter comes before exit, and both before _currentPage changes, so a handler that
            // reads CurrentPage still gets the old page.
            OnPageEnterEvent?.Invoke(p, Pages[p]);
            if (c >= 0)
                OnPageExitEvent?.Invoke(c, Pages[c]);
            _currentPage = p;
        }
        Pages[p]?.SetActive(true);
        var content = Content;
        if (content != null)
        {
            // A slide may still be running; without this, two tweens would pull the content to
            // different pages.
            content.TweenKill();
            content.TweenLocalMoveX(ContentXFor(p), SlideSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                // Reads the field and not p, so the page left active is the one current when the
                // tween ends.
                ShowOnly(_currentPage);
                OnPageChangeEnded?.Invoke();
            });
        }
        LayoutTabbar(p, false);
    }

    /// <summary>Puts the tab bar in its layout for page <paramref name="p"/>: its tab double width, raised.</summary>
    void LayoutTabbar(int p, bool animate)
    {
        int n = _pageCount;
        float s = OwnWidth / (n + 1);
        float h = TabbarHeight;
        for (int i = 0; i < n; i++)
        {
            // Separators from the current tab onwards move one slot right: with 5 pages, slots of
            // 120 and page 1 current, they stand at 120, 360, 480 and 600.
            if (i < n - 1 && i < Bars.Count && Bars[i] != null && Bars[i]!.transform is RectTransform brt)
                MoveTo(brt, new Vector2(s * (i + 1 + (i >= p ? 1 : 0)), 0f), animate);

            if (i >= Icons.Count || Icons[i] == null || Icons[i]!.transform is not RectTransform irt)
                continue;
            Vector2 size = irt.sizeDelta;
            Vector2 target;
            Sprite? sprite;
            if (i == p)
            {
                // Centred over two slots: with slots of 120, an 80 by 80 icon and page 1, x is 120
                // + 80 = 200. The factor 1.3 raises it, so in a bar 100 high it sits at 26, where
                // the other icons sit at 10.
                target = new Vector2(s * i + (2f * s - size.x) * 0.5f, (h - size.y) * 1.3f);
                sprite = i < IconsSprites.Count ? IconsSprites[i] : null;
            }
            else
            {
                // Tabs right of the current one shift by a slot; in the same example, tab 0 starts
                // at 20 and tab 2 at 380.
                target = new Vector2((s - size.x) * 0.5f + s * (i + (i > p ? 1 : 0)), (h - size.y) * 0.5f);
                sprite = i < IconsDisableSprites.Count ? IconsDisableSprites[i] : null;
            }
            var iconImage = irt.Find("Icon")?.GetComponent<Image>();
            if (iconImage != null && sprite != null)
                iconImage.sprite = sprite;
            if ((irt.localScale - Vector3.one).magnitude > 0.001f)
            {
                if (animate) irt.TweenScale(1f, TabSeconds);
                else irt.localScale = Vector3.one;
            }
            MoveTo(irt, target, animate);
        }

        if (SelectTab != null && SelectTab.transform is RectTransform srt)
        {
            // The marker is one slot wide; its highlight spans the current tab's double slot.
            srt.sizeDelta = new Vector2(s, srt.sizeDelta.y);
            var target = new Vector2(srt.sizeDelta.x * p, 0f);
            // The marker tweens whatever animate says. Labels are switched on when it arrives, or
            // at once if it is already in place.
            if ((srt.anchoredPosition - target).magnitude > 0.001f)
            {
                srt.TweenKill();
                srt.TweenAnchorPos(target, TabSeconds).OnComplete(ShowLabels);
            }
            else
            {
                ShowLabels();
            }
        }
    }

    void ShowLabels()
    {
        for (int i = 0; i < Icons.Count; i++)
            Icons[i]?.transform.Find("Label")?.gameObject.SetActive(true);
    }

    static void MoveTo(RectTransform rt, Vector2 target, bool animate)
    {
        if ((rt.anchoredPosition - target).magnitude <= 0.001f)
            return;
        if (animate) rt.TweenAnchorPos(target, TabSeconds);
        else rt.anchoredPosition = target;
    }

    public void OpenMenu(int index)
    {
        // Acts once per lock: a flag that is already false, as padded entries are, ends the call.
        if (index < 0 || index >= _pageCount || index >= LockFlags.Count || !LockFlags[index])
            return;
        LockFlags[index] = false;
        var icon = index < Icons.Count ? Icons[index] : null;
        if (icon == null) return;
        icon.transform.Find("Icon")?.gameObject.SetActive(true);
        icon.transform.Find("Icon_disable")?.gameObject.SetActive(false);
    }

    /// <summary>Moves the objects near the top edge below a screen notch.</summary>
    void AdaptNotch()
    {
        // At least 4 percent of the screen height, so 96 pixels on a screen 2400 high even when
        // the reported notch is smaller.
        float offset = System.Math.Max(QuenSdk.Instance.GetNotchHeight(), Screen.height * 0.04f);
        var cam = EventCamera;
        foreach (var go in IPhoneXAdaptUI)
        {
            if (go == null || go.transform.parent is not RectTransform parent) continue;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, Vector2.zero, cam, out var p0);
            // Two screen points that far apart, taken into the parent's space, give the shift in
            // local units whatever the canvas scale. It is subtracted from the present position,
            // so a second run would move the objects again.
            RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(0f, offset), cam, out var p1);
            var lp = go.transform.localPosition;
            go.transform.localPosition = new Vector3(lp.x, lp.y - (p1.y - p0.y), lp.z);
        }
    }

    bool OutsideTapRect(Vector2 point) =>
        sTapControlRect_.width != 0f || sTapControlRect_.height != 0f || sTapControlRect_.x != 0f || sTapControlRect_.y != 0f
            ? !sTapControlRect_.Contains(point)
            : false;

    bool TapRectSet => sTapControlRect_.width != 0f || sTapControlRect_.height != 0f || sTapControlRect_.x != 0f || sTapControlRect_.y != 0f;

    internal void OnPress(Vector2 point)
    {
        mHadDrag_ = false;
        if (!sEnableTapAction_ || OutsideTapRect(point))
            return;
        mOldPosition = point;
        _tapTabbar = false;
        _tapDontDragPageArea = false;
        var cam = EventCamera;
        var bar = Tabbar != null ? Tabbar.transform as RectTransform : null;
        foreach (var area in DontDragPageArea)
        {
            if (area == null || !RectTransformUtility.RectangleContainsScreenPoint(area, point, cam))
                continue;
            _tapDontDragPageArea = true;
            // A tab tap counts only if the tab bar's own transform is listed in DontDragPageArea.
            // The search stops at the first hit, so an overlapping area listed earlier hides the
            // bar from this test.
            if (ReferenceEquals(area, bar))
                _tapTabbar = true;
            break;
        }
        if (mVScrollRect != null)
        {
            _isDownOnScrollV = RectTransformUtility.RectangleContainsScreenPoint((RectTransform)mVScrollRect.transform, point, cam);
            if (_isDownOnScrollV)
                _canMove = false;
        }
        mNeedCaculate = true;
    }

    internal void OnRelease(Vector2 point)
    {
        if (!sEnableTapAction_)
            return;
        // With a tap rectangle set, a drag step of any length cancels the tap; otherwise only the
        // distance test below limits movement.
        if (TapRectSet && (mHadDrag_ || !sTapControlRect_.Contains(point)))
            return;
        if (!_tapTabbar)
            return;
        // Compares squared distance, so 10 pixels or more is no tap: 6 across and 8 down give 36 +
        // 64 = 100 and are turned away.
        if ((point - mOldPosition).sqrMagnitude >= 100f)
            return;
        var cam = EventCamera;
        int index = -1;
        for (int i = 0; i < Icons.Count; i++)
        {
            if (Icons[i] != null && Icons[i]!.transform is RectTransform rt && RectTransformUtility.RectangleContainsScreenPoint(rt, point, cam))
            {
                index = i;
                break;
            }
        }
        if (index < 0)
            return;
        // Sound and click event come before the change, so the handler gets the old index and the
        // new one. A tap on the current tab skips both but still slides the row into place.
        if (index != _currentPage)
        {
            if (mTabTapSound_ != null)
                SoundManager.GetInstance()?.PlaySound(mTabTapSound_, false);
            OnClickPageChangeEvent?.Invoke(_currentPage, index);
        }
        CurrentPage = index;
    }

    /// <summary>A drag step: drags inside the vertical list scroll it, with a rubber band past its ends.</summary>
    public void OnDrag(Vector2 position)
    {
        EngineLog.Log("testHVPageView-1");
        // Recorded even while dragging is switched off, because OnRelease uses it to cancel taps.
        mHadDrag_ = true;
        if (!sEnableDragAction)
            return;
        EngineLog.Log("testHVPageView-2");
        var content = Content;
        var parent = content != null ? content.parent as RectTransform : null;
        if (parent == null)
            return;
        var cam = EventCamera;
        // Both points go into the space of the content's parent, so the step is in its units and
        // not in screen pixels.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, position, cam, out var now);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, mOldPosition, cam, out var before);
        var delta = now - before;
        if (mNeedCaculate)
        {
            mNeedCaculate = false;
            // Equal x and y parts count as vertical. Without a vertical list under the press, this
            // step is used up below and the rest of the drag scrolls nothing here.
            _isScollV = System.Math.Abs(delta.x) <= System.Math.Abs(delta.y);
            if (mVScrollRect == null || !_isDownOnScrollV)
            {
                _isScollV = false;
                mOldPosition = position;
                return;
            }
        }
        if (_isScollV && mVScrollRect != null && mVScrollRect.content != null)
        {
            float step = delta.y;
            var vc = mVScrollRect.content;
            float a = vc.anchoredPosition.y;
            float contentH = vc.rect.height;
            float viewH = mVScrollRect.viewport != null ? mVScrollRect.viewport.rect.height : ((RectTransform)mVScrollRect.transform).rect.height;
            // Past the top, an outward step shrinks with the distance: at -275 it is halved, at
            // -550 it is 0. The bottom works alike: content 2000 high in a view of 1200 ends at
            // 800, so at 910 the factor is (550 - 910 + 800) / 550 = 0.8. Steps back towards the
            // list keep their full length.
            if (a <= 0f && step < 0f)
                step *= (a + 550f) / 550f;
            else if (a >= contentH - viewH && step > 0f)
                step *= (550f - a + (contentH - viewH)) / 550f;
            _dragSpeed = step;
            vc.anchoredPosition = new Vector2(vc.anchoredPosition.x, a + step);
        }
        mOldPosition = position;
    }
}
