/*
 * Builds the main canvas: a row of counters driven by the Counters table, the settings button, and
 * then the controls panel on the same root. Layout is forced at the end, once the panel exists, so
 * that its layout groups are resolved when Build returns.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;
using static Demo.DemoUi;

namespace Demo;

/// <summary>The demonstration scene's main canvas: counters for gold, brush and power along the top, the settings
/// button, and the controls panel below the tray.</summary>
internal static class DemoHud
{
    public const float BarY = 1228f, CounterHeight = 58f;
    /// <summary>
    /// The center is an x position; all counters share BarY. Build singles out index 2 for the plus
    /// button, so reordering the entries moves it.
    /// </summary>
    public static readonly (string icon, string text, float center, float width)[] Counters =
    {
        ("Icons/Gold", "1,250", 120f, 190f),
        ("Icons/Brush", "36", 335f, 160f),
        ("Icons/Power", "5", 535f, 160f),
    };
    public static readonly Vector2 SettingsCenter = new(670f, BarY);

    public static void Build()
    {
        var root = NewCanvas("Canvas", 0);
        for (int i = 0; i < Counters.Length; i++)
        {
            var (icon, text, center, width) = Counters[i];
            // Substring(6) drops "Icons/", so an icon path needs that prefix: "Icons/Gold" gives
            // "Counter Gold".
            var back = Node(root, "Counter " + icon.Substring(6), new Vector2(center, BarY), new Vector2(width, CounterHeight));
            Picture(back, "UI/PanelDark");
            var label = Fill(back, "Amount");
            label.offsetMin = new Vector2(CounterHeight * 0.8f, 0f);
            // On the 160 wide counter the text area ends at 130, clear of the plus, which starts
            // at 156 - 22 = 134.
            label.offsetMax = new Vector2(i == 2 ? -30f : -8f, 0f);
            TextOn(label, text, 32, Color.white, TextAnchor.MiddleCenter, true, DarkLine);
            Picture(back, "Icon", new Vector2(10f, CounterHeight / 2f), new Vector2(76f, 76f), icon);
            if (i == 2)
            {
                var plus = Picture(back, "Plus", new Vector2(width - 4f, CounterHeight / 2f), new Vector2(44f, 44f), "Icons/Plus");
                plus.gameObject.AddComponent<Button>().targetGraphic = plus;
            }
        }
        var gear = Picture(root, "Settings", SettingsCenter, new Vector2(80f, 80f), "UI/Button_Settings");
        gear.gameObject.AddComponent<Button>().targetGraphic = gear;

        DemoPanel.Build(root);
        Platform.UI.Canvas.ForceUpdateCanvases();
    }
}
