/*
 * Exercises three card diagnostics components on their own, without loading the card scene:
 * spawning on a click, projecting a light ray onto the table and logging texture rectangles. Tests
 * that need game objects or sprites start a HeadlessHost first and dispose of it at the end, while
 * the ray tests are plain arithmetic and need none. Results are read from return values, from
 * objects found in the scene or from captured log lines.
 */
using KelGame;
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;

namespace Game.Tests.Cards;

public class CardDiagnosticsTests
{
    [Fact]
    public void The_speed_test_spawns_only_after_a_mode_was_chosen_and_only_where_a_click_meets_a_collider()
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        var table = new GameObject("Table").AddComponent<BoxCollider>();
        // Centred on the origin, the box reaches from -5 to 5 in x and y, so the ray at (1, 2)
        // meets it and the one at x = 20 passes by.
        table.size = new Vector3(10f, 10f, 0.1f);
        var speed = new GameObject("Speed").AddComponent<TestCardSpeed>();
        speed.Card1 = new GameObject("Card1");
        speed.Card2 = new GameObject("Card2");
        var hit = new Ray(new Vector3(1f, 2f, -10f), Vector3.forward);
        var miss = new Ray(new Vector3(20f, 0f, -10f), Vector3.forward);

        // The same ray succeeds further down, so only the unset mode can be the cause here.
        Assert.False(speed.SpawnAt(hit));
        speed.mMode = 2;
        Assert.False(speed.SpawnAt(miss));
        Assert.Equal(0, speed.objCount);
        Assert.True(speed.SpawnAt(hit));
        Assert.Equal(1, speed.objCount);
        // The copy is known by a name that begins with the template's, so the template itself has
        // to be excluded.
        var spawned = EngineObject.FindObjectsOfType<Transform>().Single(t => t.name.StartsWith("Card2", StringComparison.Ordinal) && t.gameObject != speed.Card2);
        Assert.Equal(1f, spawned.position.x, 3);
        Assert.Equal(2f, spawned.position.y, 3);
    }

    [Theory]
    // light, object, where the ray meets z = 0
    [InlineData(1f, 2f, -10f, 1f, 2f, -3f, 1f, 2f)]
    [InlineData(0f, 0f, -4f, 1f, 1f, -2f, 2f, 2f)]
    public void The_light_ray_through_an_object_meets_the_table_below_it(float lx, float ly, float lz, float ox, float oy, float oz, float x, float y)
    {
        // In the second row the direction is (1, 1, 2) from z = -4, so z = 0 is reached after two
        // such steps, at (2, 2).
        var at = TestLineIntersect.Intersect(new Vector3(lx, ly, lz), new Vector3(ox, oy, oz));
        Assert.NotNull(at);
        Assert.Equal(x, at!.Value.x, 3);
        Assert.Equal(y, at.Value.y, 3);
        Assert.Equal(0f, at.Value.z, 3);
    }

    [Fact]
    public void A_ray_parallel_to_the_table_marks_nothing()
    {
        // Both points have z = -1, so the line never reaches z = 0 and the result is null.
        Assert.Null(TestLineIntersect.Intersect(new Vector3(-5f, 0f, -1f), new Vector3(5f, 0f, -1f)));
    }

    [Fact]
    public void The_renderer_test_logs_the_texture_rectangles_of_its_three_pictures()
    {
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = Checkout.Content(), LogToStandardError = false });
        var lines = new List<string>();
        void Log(LogLevel level, string text) => lines.Add(text);
        // Logged is a static event, so the handler must come off in the finally block or it would
        // go on collecting after this test.
        EngineLog.Logged += Log;
        try
        {
            var test = new GameObject("Renderer").AddComponent<TestCardRenderer>();
            test.cardContent = Platform.Assets.Resources.Load<Platform.Rendering.Sprite>("Sprites/Cards/Hearts_01");
            test.cardBack = Platform.Assets.Resources.Load<Platform.Rendering.Sprite>("Sprites/Cards/Card_Back");
            test.ShowInfo();
        }
        finally
        {
            EngineLog.Logged -= Log;
        }
        // Only two sprites are assigned, and the third rectangle is logged as zeros.
        Assert.Equal("cardContent uv = (0.00, 0.00, 1.00, 1.00) cardBack uv = (0.00, 0.00, 1.00, 1.00) CardFront uv = (0.00, 0.00, 0.00, 0.00)", lines[0]);
        // The three lines share one label and differ only by their order. Comparing all the rest
        // also fixes the total at four lines.
        Assert.Equal(new[] { "cardContent 0 0 1 1", "cardContent 0 0 1 1", "cardContent 0 0 0 0" }, lines.Skip(1));
    }
}
