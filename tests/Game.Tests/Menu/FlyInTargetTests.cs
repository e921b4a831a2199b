/*
 * Checks the names in FlyInSigns, by which a fly-in finds its target object, from two sides. The
 * first test reads the game's UI and scene JSON as plain text, without loading any of it. The
 * second loads the menu through MenuHost and asks the sign registry for each menu name, then
 * projects the three counters to the screen.
 */
using System.Text.RegularExpressions;
using KelCore;
using KelGame;
using Platform.Hosting;

namespace Game.Tests.Menu;

public class FlyInTargetTests
{
    [Fact]
    public void Every_sign_name_a_fly_in_looks_up_is_in_a_layout_or_scene_of_the_game()
    {
        var root = Checkout.Content();
        var files = Directory.EnumerateFiles(Path.Combine(root, "Resources", "UI"), "*.json")
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "Scenes"), "*.json", SearchOption.AllDirectories));
        var present = new HashSet<string>();
        foreach (var file in files)
            foreach (System.Text.RegularExpressions.Match m in Regex.Matches(File.ReadAllText(file), "\"mSignName_\"\\s*:\\s*\"([^\"]+)\""))
                present.Add(m.Groups[1].Value);
        // A failure prints the names left over by the filter, so the missing signs can be read
        // from the message.
        Assert.Empty(FlyInSigns.All.Where(n => !present.Contains(n)));
    }

    [Fact]
    public void The_main_menu_registers_every_fly_in_target_and_counter_when_it_opens()
    {
        using var h = new MenuHost().Load(gm => gm.MatchLvIndex = 30);
        var signs = GameSignObjectsManager.GetInstance()!;
        Assert.Empty(FlyInSigns.MainMenu.Where(n => signs.GetSignedObject(n) == null));
        // Counters are reached in world space by icons flown from the middle of the screen: they lie on screen.
        var camera = h.S.Ui.GetRegisterCamera(Kel.UI_MainMenu.CameraName)!;
        foreach (var name in new[] { FlyInSigns.GoldCollect, FlyInSigns.BrushCollect, FlyInSigns.EnergyCollect })
        {
            var p = camera.WorldToViewportPoint(signs.GetSignedObject(name)!.transform.position);
            Assert.InRange(p.x, 0f, 1f);
            // Viewport y runs from 0 at the bottom to 1 at the top, so a counter must lie in the
            // top fifth.
            Assert.InRange(p.y, 0.8f, 1f);
        }
    }
}
