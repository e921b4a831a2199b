using Demo;
using Platform.Desktop;
using Platform.Mathematics;
using Platform.Tests.Desktop;
using static Platform.Tests.Desktop.DemoScreenshot;

namespace Platform.Tests.Skeletal;

/// <summary>The demonstration scene's animated parts, read back from a real window's screenshot.</summary>
public class DemoAnimPartsWindowTests
{
    [WindowFact]
    public void Chest_fountain_lucky_box_and_sdk_buttons_show_in_the_screenshot()
    {
        var s = Pressed;
        var chest = DemoAnimParts.ChestPosition;
        // The wooden chest: warm browns and its gold bands.
        Has(s.WorldBox(chest.x, chest.y + 0.5f, 0.4f), c => c.r > 150 && c.g > 70 && c.g < 140 && c.b < 80, "chest wood");
        // The fountain: blue-violet particles rising on either side of the lucky box.
        var f = DemoAnimParts.FountainPosition;
        var sides = s.WorldBox(f.x - 0.75f, f.y + 0.5f, 0.3f).Concat(s.WorldBox(f.x + 0.7f, f.y + 0.5f, 0.25f)).ToList();
        Has(sides, c => c.b > 150 && c.b > c.g + 20, "fountain particles");
        // The lucky box on the canvas: pink.
        var box = DemoAnimParts.LuckyBoxBottom;
        Has(s.DesignBox(box.x, box.y + 40f, 30f, 30f), c => c.r > 200 && c.g < 140 && c.b > 100, "lucky box");
        // The two SDK buttons: orange and green, with white labels.
        var half = DemoAnimParts.SdkButtonSize / 2f;
        Has(s.DesignBox(DemoAnimParts.AdButtonCenter, half.x - 10f, half.y - 10f), c => c.r > 220 && c.g > 120 && c.g < 180 && c.b < 60,
            "rewarded-ad button");
        Has(s.DesignBox(DemoAnimParts.PayButtonCenter, half.x - 10f, half.y - 10f), c => c.g > 160 && c.r < 120 && c.b < 100, "pay button");
        Has(s.DesignBox(DemoAnimParts.AdButtonCenter + new Vector2(20f, 3f), 45f, 8f), c => c.r > 240 && c.g > 240 && c.b > 240,
            "rewarded-ad label");
        // The event's label has appeared under the chest.
        Has(s.DesignBox(DemoAnimParts.EventLabelCenter, 60f, 10f), c => c.r > 200 && c.g > 170 && c.b < 140, "event label");
    }
}
