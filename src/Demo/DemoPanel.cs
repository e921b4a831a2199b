/*
 * Builds the controls panel under the canvas root that DemoHud passes in. Build creates the panel
 * node and title, then calls one method per control, each placing its own subtree from the
 * constants at the top; those are whole-screen positions that At turns into panel positions. The
 * board must already exist, because BuildPreview reads DemoBoard.Preview and hands its picture to
 * DemoBoard.Snapshot. After that, the preview is the one part that changes through code outside
 * the UI kit.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;
using static Demo.DemoUi;

namespace Demo;

/// <summary>
/// The controls panel of the demonstration scene, in the UI kit: a sliced panel under a title ribbon with rich
/// text, a name field, check boxes, kit buttons with pressed sprites, a radially filled power refill, a progress
/// bar, a half-faded locked offer (a canvas group), props in a horizontal layout, calendar days in a grid, a
/// scrolling list clipped by a rectangular mask, and a masked raw image of the preview camera's render texture.
/// Positions are design pixels of the whole screen.
/// </summary>
internal static class DemoPanel
{
    /// <summary>
    /// Spans x 20 to 700 and y 20 to 618, so the title ribbon, centred at y 616, straddles the top
    /// edge.
    /// </summary>
    public static readonly Rect Area = new(20f, 20f, 680f, 598f);
    public static readonly Vector2 TitleCenter = new(360f, 616f);
    public const string Title = "Game <color=#FFE27A>Controls</color>";

    public static readonly Vector2 FieldCenter = new(190f, 540f), FieldSize = new(300f, 62f);
    public const string FieldText = "Sunny Tiler";
    public static readonly Vector2 SoundToggle = new(428f, 540f), MusicToggle = new(572f, 540f);

    public static readonly Vector2 PlayCenter = new(150f, 452f), ShopCenter = new(380f, 452f), ButtonSize = new(210f, 88f);
    public static readonly Vector2 PowerCenter = new(592f, 452f);
    public const float PowerFill = 0.7f;

    public static readonly Vector2 BarCenter = new(240f, 362f), BarSize = new(400f, 44f);
    public const float BarFill = 0.62f;
    public static readonly Vector2 LockedCenter = new(590f, 362f), LockedSize = new(190f, 72f);
    public const float LockedAlpha = 0.5f;

    public static readonly Vector2 PropsCenter = new(215f, 262f), PropsSize = new(350f, 84f);
    public static readonly string[] Props = { "Prop_Recycle", "Prop_RollBack", "Prop_Shuffle", "Prop_AddTime" };
    public static readonly Vector2 CalendarCenter = new(560f, 262f), CalendarSize = new(272f, 134f);
    /// <summary>
    /// Each entry is both the day's state and the end of its sprite name, so a new state needs
    /// matching "UI/Calendar_" art.
    /// </summary>
    public static readonly string[] CalendarDays = { "Done", "Done", "Done", "Today", "Normal", "Normal", "Locked", "Locked" };

    public static readonly Vector2 ListCenter = new(215f, 110f), ListSize = new(350f, 150f);
    public const float ListRowHeight = 52f;
    public static readonly (string face, string name, string count)[] ListRows =
    {
        ("apple", "Orchard", "7/10"), ("cupcake", "Sweet Shop", "4/10"), ("cat", "Farm Friends", "9/10"),
        ("bell", "Cosy Home", "2/10"), ("diamond", "Treasure Cave", "0/10"), ("star", "Stars", "12"),
    };
    public static readonly Vector2 PreviewCenter = new(560f, 110f), PreviewSize = new(256f, 160f);

    /// <summary>
    /// Turns a screen position into one measured from the panel's lower left corner: PlayCenter
    /// (150, 452) becomes (130, 432). Use it for direct children of the panel only; deeper nodes
    /// are placed relative to their own parent.
    /// </summary>
    private static Vector2 At(Vector2 design) => design - Area.position;

    public static void Build(Transform root)
    {
        // The panel itself hangs on the canvas root, so its centre is used without At. Later
        // siblings draw over earlier ones, which makes the order of calls below the drawing order.
        var panel = Node(root, "Panel", Area.center, Area.size);
        Picture(panel, "UI/Panel");

        var ribbon = Picture(panel, "Title ribbon", At(TitleCenter), new Vector2(400f, 76f), "UI/PopupTitle");
        var title = TextOn(Fill(ribbon.transform, "Title", 0f), Title, 34, Color.white, TextAnchor.MiddleCenter, true,
            new Color(0.55f, 0.18f, 0.1f, 0.9f));
        // Title contains a color tag, which would otherwise appear as plain characters.
        title.supportRichText = true;

        BuildField(panel);
        BuildToggle(panel, "Sound", SoundToggle, true);
        BuildToggle(panel, "Music", MusicToggle, false);

        KitButton(panel, "Play button", At(PlayCenter), ButtonSize, "Green", "Play", 36, new Color(0.12f, 0.35f, 0.08f, 0.9f));
        KitButton(panel, "Shop button", At(ShopCenter), ButtonSize, "Blue", "Shop", 36, new Color(0.06f, 0.22f, 0.45f, 0.9f));
        BuildPower(panel);

        BuildBar(panel);
        BuildLocked(panel);
        BuildProps(panel);
        BuildCalendar(panel);
        BuildList(panel);
        BuildPreview(panel);
    }

    private static void BuildField(Transform panel)
    {
        var rt = Node(panel, "Name field", At(FieldCenter), FieldSize);
        Picture(rt, "UI/PanelInner");
        var textRt = Fill(rt, "Text", 0f);
        textRt.offsetMin = new Vector2(22f, 4f);
        textRt.offsetMax = new Vector2(-16f, -4f);
        // Starts empty because the input field writes its own text into this component. Both text
        // areas share the same insets, so typed text begins where the hint did.
        var text = TextOn(textRt, "", 28, Ink, TextAnchor.MiddleLeft);
        var holderRt = Fill(rt, "Placeholder", 0f);
        holderRt.offsetMin = new Vector2(22f, 4f);
        holderRt.offsetMax = new Vector2(-16f, -4f);
        var holder = TextOn(holderRt, "Your name", 28, new Color(0.55f, 0.47f, 0.4f, 0.7f), TextAnchor.MiddleLeft);
        var field = rt.gameObject.AddComponent<InputField>();
        // The text component and the placeholder are connected before the text is set, so that the
        // assignment has a label to update. FieldText has 11 characters and fits the limit of 16.
        field.textComponent = text;
        field.placeholder = holder;
        field.characterLimit = 16;
        field.text = FieldText;
        // Right only while FieldText is not empty; with an empty starting text the hint would have
        // to stay visible.
        holder.enabled = false;
    }

    private static void BuildToggle(Transform panel, string name, Vector2 center, bool on)
    {
        var rt = Node(panel, name + " toggle", At(center), new Vector2(136f, 62f));
        var box = Picture(rt, "Box", new Vector2(28f, 31f), new Vector2(56f, 56f), "UI/CheckBox_Off");
        // Centred in the 56 by 56 box and of the same size, so the checked art covers the
        // unchecked art completely when shown.
        var check = Picture(box.transform, "Checkmark", new Vector2(28f, 28f), new Vector2(56f, 56f), "UI/CheckBox_On");
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        // Switches the mark at once instead of fading it. It is set before the state changes
        // below, so the first display is immediate too.
        toggle.toggleTransition = Toggle.ToggleTransition.None;
        // The toggle shows its graphic's state only when the state changes, so set it through the other one.
        toggle.SetIsOnWithoutNotify(!on);
        toggle.isOn = on;
        var label = Node(rt, "Label", new Vector2(102f, 31f), new Vector2(84f, 50f));
        TextOn(label, name, 24, Ink, TextAnchor.MiddleLeft, true);
    }

    /// <summary>The power heart refills clockwise from the top over a dim copy of itself.</summary>
    private static void BuildPower(Transform panel)
    {
        // Both hearts share place and size; the dim one is created first and so shows through
        // wherever the refill has not reached.
        var size = new Vector2(104f, 104f);
        Picture(panel, "Power empty", At(PowerCenter), size, "Icons/Power", new Color(0.45f, 0.38f, 0.42f, 0.45f));
        var fill = Picture(panel, "Power refill", At(PowerCenter), size, "Icons/Power");
        // The fill settings only take effect with the Filled type. An amount of 0.7 shows 252 of
        // 360 degrees, leaving the upper left part dim.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        // The origin is a plain integer whose meaning depends on the fill method, so it has to
        // come from the enum that belongs to Radial360.
        fill.fillOrigin = (int)Image.Origin360.Top;
        fill.fillClockwise = true;
        fill.fillAmount = PowerFill;
        var time = Node(panel, "Refill time", At(PowerCenter + new Vector2(0f, -6f)), new Vector2(100f, 40f));
        TextOn(time, "4:59", 24, Color.white, TextAnchor.MiddleCenter, true, DarkLine);
    }

    private static void BuildBar(Transform panel)
    {
        var back = Picture(panel, "Level bar", At(BarCenter), BarSize, "UI/ProgressBack");
        var fillRt = Fill(back.transform, "Fill", 0f);
        // The right anchor carries the progress: 0.62 of the 400 wide bar puts the edge at 248.
        // The right offset is zero so that this edge is exact, while the left one keeps a 4 pixel
        // border, leaving 244 visible.
        fillRt.anchorMax = new Vector2(BarFill, 1f);
        fillRt.offsetMin = new Vector2(4f, 4f);
        fillRt.offsetMax = new Vector2(0f, -4f);
        Picture(fillRt, "UI/ProgressFill");
        Label(back.transform, "Level 12", 22, Color.white, TextAnchor.MiddleCenter, true, DarkLine);
        // Centred on the bar's right end, so half of the star hangs outside.
        Picture(back.transform, "Star", new Vector2(BarSize.x, BarSize.y / 2f), new Vector2(64f, 64f), "Icons/Star");
    }

    /// <summary>An offer that is not open yet: its group draws at half alpha and takes no clicks.</summary>
    private static void BuildLocked(Transform panel)
    {
        var rt = Node(panel, "Locked offer", At(LockedCenter), LockedSize);
        // The group sits on the button's parent and so governs everything below it, including the
        // lock and text. It still blocks raycasts by default, so a tap on the offer does not pass
        // through to what lies behind.
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = LockedAlpha;
        group.interactable = false;
        // Half of LockedSize is the middle of the offer's own node; At would be wrong here, as the
        // parent is not the panel.
        var b = KitButton(rt, "Button", LockedSize / 2f, LockedSize, "Red", "No ads", 26, new Color(0.4f, 0.08f, 0.08f, 0.9f),
            "Icons/Lock");
        _ = b;
    }

    private static void BuildProps(Transform panel)
    {
        var row = Node(panel, "Props", At(PropsCenter), PropsSize);
        var hlg = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        hlg.spacing = 10;
        // The layout group sets the cells' sizes, overriding those given to Node. Four equal cells
        // with three gaps of 10 share 350 pixels: (350 - 30) / 4 = 80 each.
        hlg.childControlWidth = hlg.childControlHeight = true;
        hlg.childForceExpandWidth = hlg.childForceExpandHeight = true;
        for (int i = 0; i < Props.Length; i++)
        {
            var cell = Node(row, Props[i], Vector2.zero, new Vector2(80f, 84f));
            var img = Picture(cell, "UI/Button_Orange");
            var b = cell.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.transition = Selectable.Transition.SpriteSwap;
            // Only the pressed state has its own sprite; the swap acts on the target graphic set
            // above.
            b.spriteState = new SpriteState { pressedSprite = Art("UI/Button_Orange_Pressed") };
            var icon = Fill(cell, "Icon", 10f);
            // Raises the bottom inset from 10 to 14, which moves the icon's centre up by 2 pixels.
            icon.offsetMin = new Vector2(10f, 14f);
            Picture(icon, "Icons/" + Props[i]);
        }
    }

    private static void BuildCalendar(Transform panel)
    {
        var grid = Node(panel, "Calendar", At(CalendarCenter), CalendarSize);
        var glg = grid.gameObject.AddComponent<GridLayoutGroup>();
        // The sizes fill CalendarSize exactly: four columns take 4 * 62 + 3 * 8 = 272 and two rows
        // take 2 * 62 + 10 = 134. A ninth day would start a third row outside the area.
        glg.cellSize = new Vector2(62f, 62f);
        glg.spacing = new Vector2(8f, 10f);
        for (int i = 0; i < CalendarDays.Length; i++)
        {
            var cell = Node(grid, "Day " + (i + 1), Vector2.zero, new Vector2(62f, 62f));
            Picture(cell, "UI/Calendar_" + CalendarDays[i]);
            // Done and locked days show their plate without a number. With the present table,
            // numbers appear on days 4, 5 and 6, with day 4, today, in orange.
            if (CalendarDays[i] is "Done" or "Locked") continue;
            Label(cell, (i + 1).ToString(), 28, CalendarDays[i] == "Today" ? new Color(0.8f, 0.4f, 0.05f, 1f) : Ink,
                TextAnchor.MiddleCenter, true);
        }
    }

    /// <summary>A scrolling list: a viewport that clips, rows laid out vertically and the content sized to fit.</summary>
    private static void BuildList(Transform panel)
    {
        var scroll = Node(panel, "Collections list", At(ListCenter), ListSize);
        Picture(scroll, "UI/PanelInner");
        var viewport = Fill(scroll, "Viewport", 8f);
        viewport.gameObject.AddComponent<RectMask2D>();
        // Asking for a RectTransform at creation is what makes the cast on the next line valid.
        var contentGo = new GameObject("Content", typeof(RectTransform));
        var content = (RectTransform)contentGo.transform;
        content.SetParent(viewport, false);
        // Anchored along the viewport's top edge with the pivot at the top, so the content grows
        // downward and the list opens on its first row.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        // The zero width means "as wide as the viewport"; the height of 400 is provisional, as the
        // size fitter replaces it.
        content.sizeDelta = new Vector2(0f, 400f);
        var vlg = contentGo.AddComponent<VerticalLayoutGroup>();
        vlg.spacing = 6;
        vlg.padding = new RectOffset(4, 4, 4, 4);
        vlg.childControlWidth = vlg.childControlHeight = true;
        vlg.childForceExpandWidth = true;
        // Rows keep their preferred height instead of being stretched to fill spare space.
        vlg.childForceExpandHeight = false;
        // Six rows give 6 * 52 + 5 * 6 + 8 = 350 pixels of content in a viewport of 150 - 16 =
        // 134, so there are 216 pixels to scroll.
        contentGo.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < ListRows.Length; i++)
        {
            var (face, name, count) = ListRows[i];
            var item = Node(content, "Row " + name, Vector2.zero, new Vector2(320f, ListRowHeight));
            item.gameObject.AddComponent<Image>().color = i % 2 == 0 ? Hex(0xFFFAEB) : Hex(0xFBEFD5);
            // The layout group controls row heights and asks for the preferred one; the row's
            // image has no sprite to supply it, so without this element the rows would collapse.
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = ListRowHeight;
            var icon = Node(item, "Face", new Vector2(30f, ListRowHeight / 2f), new Vector2(44f, 44f));
            // Tied to the row's lower left corner, so the icon keeps its place when the layout
            // widens the row from 320 to 326.
            icon.anchorMin = icon.anchorMax = new Vector2(0f, 0f);
            Picture(icon, "Tiles/" + face);
            var nameRt = Fill(item, "Name");
            nameRt.offsetMin = new Vector2(62f, 0f);
            TextOn(nameRt, name, 24, Ink, TextAnchor.MiddleLeft, true);
            var countRt = Fill(item, "Count");
            countRt.offsetMax = new Vector2(-14f, 0f);
            TextOn(countRt, count, 22, new Color(0.5f, 0.36f, 0.25f, 1f), TextAnchor.MiddleRight);
        }
        var sr = scroll.gameObject.AddComponent<ScrollRect>();
        sr.viewport = viewport;
        sr.content = content;
        // Vertical scrolling stays on by default.
        sr.horizontal = false;
    }

    /// <summary>The preview camera's snapshot in a dark frame whose mask keeps the caption inside; a tap takes it again.</summary>
    private static void BuildPreview(Transform panel)
    {
        // The frame adds 8 pixels on each side, so the inset picture is exactly 256 by 160, the
        // size of the render texture, and is shown without rescaling at design size.
        var frame = Picture(panel, "Board preview", At(PreviewCenter), PreviewSize + new Vector2(16f, 16f), "UI/PanelDark");
        frame.gameObject.AddComponent<Mask>();
        // The snapshot component is looked up at the moment of the tap, and a null one makes the
        // tap do nothing.
        frame.gameObject.AddComponent<Button>().onClick.AddListener(() => DemoBoard.Snapshot?.Snap());
        var raw = Fill(frame.transform, "Picture", 8f).gameObject.AddComponent<RawImage>();
        raw.texture = DemoBoard.Preview;
        // From here DemoSnapshot swaps the picture's texture: the live render texture while the
        // camera draws, then a plain copy. Its Update makes no copy without a target, so this has
        // to be set before its countdown ends.
        if (DemoBoard.Snapshot != null) DemoBoard.Snapshot.target = raw;
        raw.raycastTarget = false;
        // The x is the middle of the 272 wide frame; at y 24 with height 34 the caption covers 7
        // to 41 from the bottom.
        var caption = Node(frame.transform, "Caption", new Vector2((PreviewSize.x + 16f) / 2f, 24f), new Vector2(PreviewSize.x, 34f));
        caption.gameObject.AddComponent<Image>().color = new Color(0.15f, 0.1f, 0.25f, 0.55f);
        Label(caption, "Snapshot", 20, Color.white, TextAnchor.MiddleCenter, true);
    }
}
