using Platform.Imaging;
using Platform.Mathematics;

namespace Game.Tests.Cards;

/// <summary>The card scene in the desktop program's window: the cards show their fronts and backs as they lie.</summary>
public class CardWindowTests
{
    [WindowFact]
    public void After_the_deal_open_cards_show_their_fronts_and_covered_cards_their_backs()
    {
        var dir = Directory.CreateTempSubdirectory("cards-window-");
        try
        {
            string shot = Path.Combine(dir.FullName, "deal.png");
            var (code, output) = Checkout.RunProgram("--cards", "pyramid", "--seed", "3", "--data-dir", Path.Combine(dir.FullName, "data"),
                "--fixed-dt", "0.016666", "--fast", "--window", "360x640", "--frames", "660", "--screenshot", shot);
            Assert.True(code == 0 && File.Exists(shot), "the program failed (" + code + "):\n" + output);
            var image = PngDecoder.Decode(File.ReadAllBytes(shot));
            Color32 At(float x, float y) => image[(int)((360f + 100f * x) * image.Width / 720f), (int)((640f + 100f * y) * image.Height / 1280f)];
            static bool Blue(Color32 c) => c.b > 180 && c.r < 140;
            static bool White(Color32 c) => c.r > 220 && c.g > 220 && c.b > 220;

            // The bottom row lies open: a white front (left of the big pip); the rows above are face down.
            for (int i = 0; i < 7; i++)
                Assert.True(White(At((i - 3) * 0.8f - 0.2f, -0.12f - 0.3f)), $"open card {i}: {At((i - 3) * 0.8f - 0.2f, -0.42f)}");
            Assert.True(Blue(At(-0.15f, 3.0f + 0.25f)), $"top card: {At(-0.15f, 3.25f)}");
            // The stock's top lies face down, the show card face up.
            Assert.True(Blue(At(-0.9f - 0.15f, -4.3f + 0.25f)), $"stock: {At(-1.05f, -4.05f)}");
            Assert.True(White(At(0.9f - 0.2f, -4.3f - 0.3f)), $"show card: {At(0.7f, -4.6f)}");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
