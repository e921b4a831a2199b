/*
 * Drives particle systems through a headless host and checks what they emit, how they stop and
 * what they draw. A test builds a system, sets its modules, advances the host by frames or
 * seconds, then reads back counts, particle data or draw commands. Quiet supplies a system that
 * emits nothing until bursts or a rate are added, which is what makes exact counts possible.
 * Bursts are set before the host first steps, so that one due at time zero fires in that step.
 */
using Platform.Animation;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.Particles;

/// <summary>
/// Counts the stop message that a system sends to its own GameObject. The method is private and has
/// no caller here: it is found by its name, so renaming it would leave Stops at zero and break the
/// Callback case.
/// </summary>
public sealed class StopProbe : Behaviour
{
    public int Stops;
    private void OnParticleSystemStopped() => Stops++;
}

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = TestContent.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>A system that emits only what a test asks for: no rate, long-lived particles, one second, once.</summary>
    private static ParticleSystem Quiet(string name = "FX", float duration = 1f, bool loop = false)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.main.duration = duration;
        ps.main.loop = loop;
        // Ten seconds outlasts the run of each test that keeps this value, so a count cannot drop
        // through ageing.
        ps.main.startLifetime = 10f;
        ps.main.startSpeed = 0f;
        // With no rate, bursts are the only source of particles until a test sets one.
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    [Fact]
    public void BurstsFireAtTheirTimesOncePerCycle()
    {
        // One cycle lasts a second. The checks fall at one frame, about 0.4, about 0.6 and about
        // 1.6 seconds: 10 from the first burst, still 10, then 15, and still 15 because the system
        // does not loop.
        var ps = Quiet();
        ps.emission.SetBursts(new[] { new Burst(0f, 10), new Burst(0.5f, 5) });
        _host.RunFrames(1);
        Assert.Equal(10, ps.particleCount);
        _host.RunSeconds(0.4f);
        Assert.Equal(10, ps.particleCount);
        _host.RunSeconds(0.2f);
        Assert.Equal(15, ps.particleCount);
        _host.RunSeconds(1f);
        Assert.Equal(15, ps.particleCount);
        // Emission ended with the one-second cycle, while the ten-second particles keep the system
        // playing.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying); // still alive while its particles are
    }

    [Fact]
    public void LoopingRepeatsBurstsAndRepeatedBurstsCountTheirCycles()
    {
        var ps = Quiet(duration: 0.5f, loop: true);
        // Each cycle fires two particles at 0, 0.1 and 0.2 seconds after its start, which makes 6.
        // Three cycles give 18, and the last repeat is due at 1.2, just as the run ends.
        ps.emission.SetBursts(new[] { new Burst(0f, new MinMaxCurve(2f), cycleCount: 3, repeatInterval: 0.1f) });
        _host.RunSeconds(1.2f); // cycles at 0, 0.5 and 1.0, three bursts of two each
        Assert.Equal(18, ps.particleCount);
    }

    [Theory]
    [InlineData(20f, 1f, 20)]
    [InlineData(30f, 0.5f, 15)]
    public void RateOverTimeEmitsItsShare(float rate, float seconds, int expected)
    {
        var ps = Quiet(duration: 5f);
        ps.emission.rateOverTime = rate;
        _host.RunSeconds(seconds);
        // One particle fewer is accepted, because the share gathered over the frames may fall just
        // short of the last whole one: 30 a second for half a second gives 14 or 15.
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    [Fact]
    public void SettingTimeSkipsOrRearmsBursts()
    {
        var ps = Quiet();
        ps.emission.SetBursts(new[] { new Burst(0.5f, 4) });
        // Time is moved before the first step. Running from 0.6 for 0.3 seconds ends near 0.9,
        // inside the one-second cycle, so no new cycle can fire the burst.
        ps.time = 0.6f; // past the burst: it does not fire this cycle
        _host.RunSeconds(0.3f);
        Assert.Equal(0, ps.particleCount);
        Assert.InRange(ps.time, 0.85f, 0.95f);

        ps.time = 0.2f; // before it again: it fires
        _host.RunSeconds(0.4f);
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void StopEmittingKeepsParticlesAndClearRemovesThem()
    {
        var ps = Quiet(duration: 5f);
        ps.emission.rateOverTime = 100f;
        _host.RunSeconds(0.2f);
        // About 20 are expected from 100 a second over 0.2 seconds. The exact number is kept only
        // to compare with the count after the stop.
        int n = ps.particleCount;
        Assert.True(n > 10);
        ps.Stop();
        _host.RunSeconds(0.2f);
        Assert.Equal(n, ps.particleCount);
        Assert.False(ps.isEmitting);
        // Clearing takes effect within the call, so the count is zero before another frame runs.
        // The stopped state is read only after a frame.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        _host.RunFrames(1);
        Assert.True(ps.isStopped);

        ps.Play();
        _host.RunSeconds(0.1f);
        Assert.True(ps.particleCount > 0);
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.Callback)]
    [InlineData(ParticleSystemStopAction.Disable)]
    [InlineData(ParticleSystemStopAction.Destroy)]
    public void StopActionRunsOnceWhenTheLastParticleDies(ParticleSystemStopAction action)
    {
        // Stopping needs both an ended emission and no living particle. Here the particles die at
        // 0.2 and the cycle ends at 0.3, so at 0.25 the system is empty but has not stopped. By
        // 0.55 it has, and the further half second shows that the event does not repeat.
        var ps = Quiet(duration: 0.3f);
        ps.main.startLifetime = 0.2f;
        ps.main.stopAction = action;
        ps.emission.SetBursts(new[] { new Burst(0f, 3) });
        var probe = ps.gameObject.AddComponent<StopProbe>();
        int events = 0;
        ps.stopped += _ => events++;
        // Held in a local so that the Destroy case can still examine the object after its
        // component is gone.
        var go = ps.gameObject;

        _host.RunSeconds(0.25f);
        Assert.Equal(0, events); // emission still running
        _host.RunSeconds(0.3f);
        Assert.Equal(1, events);
        _host.RunSeconds(0.5f);
        Assert.Equal(1, events);
        switch (action)
        {
            case ParticleSystemStopAction.Callback: Assert.Equal(1, probe.Stops); Assert.True(go.activeSelf); break;
            case ParticleSystemStopAction.Disable: Assert.Equal(0, probe.Stops); Assert.False(go.activeSelf); break;
            // The local still holds a reference, so this is true only through an equality that
            // treats a destroyed object as null. A plain reference check would fail.
            case ParticleSystemStopAction.Destroy: Assert.True(go == null); break;
        }
    }

    [Fact]
    public void ReactivatingAPooledEffectPlaysItAgain()
    {
        // The particles die at 0.1 and emission ends at 0.2, so well before 0.5 the system has
        // switched off its own GameObject.
        var ps = Quiet(duration: 0.2f);
        ps.main.startLifetime = 0.1f;
        ps.main.stopAction = ParticleSystemStopAction.Disable;
        ps.emission.SetBursts(new[] { new Burst(0f, 2) });
        _host.RunSeconds(0.5f);
        Assert.False(ps.gameObject.activeSelf);
        // No Play call follows: activation alone must restart the system from time zero, otherwise
        // the burst at 0 would not fire again.
        ps.gameObject.SetActive(true);
        _host.RunFrames(1);
        Assert.Equal(2, ps.particleCount);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var ps = Quiet();
        ps.main.maxParticles = 7;
        // A burst larger than the room left is cut to fit, not dropped: 50 are asked for and 7
        // appear.
        ps.emission.SetBursts(new[] { new Burst(0f, 50) });
        _host.RunFrames(1);
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void ParticlesMoveWithSpeedAndGravityInTheirSpace()
    {
        var ps = Quiet();
        ps.transform.position = new Vector3(5f, 0f, 0f);
        ps.main.startSpeed = 2f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        // Zero angle and radius shrink the cone to a line, which removes random spread and lets
        // the position be checked exactly.
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        ps.transform.rotation = Quaternion.Euler(-90f, 0f, 0f); // the cone's +Z points up
        ps.emission.SetBursts(new[] { new Burst(0f, 1) });
        _host.RunFrames(1);
        ps.transform.position = new Vector3(-5f, 0f, 0f); // world particles stay behind
        _host.RunSeconds(0.5f);
        var buf = new Particle[1];
        Assert.Equal(1, ps.GetParticles(buf));
        Assert.Equal(5f, buf[0].position.x, 3);
        // Speed after t seconds is 2 - 9.81t, about -2.9 at half a second. The bounds accept t
        // from 0.45 to 0.55, which leaves room for frame steps.
        Assert.True(buf[0].velocity.y < 2f - 9.81f * 0.45f && buf[0].velocity.y > 2f - 9.81f * 0.55f);
        Assert.InRange(buf[0].position.y, -0.45f, 0f); // thrown up at 2, pulled down by gravity: about 1 - 1.23
        Assert.Equal(0f, buf[0].position.z, 3);
    }

    [Fact]
    public void OverLifeModulesShapeSizeAndColour()
    {
        var ps = Quiet();
        ps.main.startLifetime = 1f;
        ps.main.startSize = 2f;
        ps.main.startColor = new Color(1f, 1f, 1f, 1f);
        ps.sizeOverLifetime.enabled = true;
        // The curve multiplies the start size: halfway through a one-second life it gives 0.5, and
        // 2 * 0.5 is 1.
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.red, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = g;
        ps.emission.SetBursts(new[] { new Burst(0f, 1) });
        _host.RunFrames(1);
        _host.RunSeconds(0.5f);
        var buf = new Particle[1];
        ps.GetParticles(buf);
        ps.Appearance(buf[0], out float size, out Color32 c);
        Assert.InRange(size, 0.9f, 1.1f);
        // Alpha and green both fall from 1 to 0, so at half life they are near 127. Red is 1 in
        // both colour keys and stays at 255.
        Assert.InRange(c.a, 115, 140);
        Assert.InRange(c.g, 115, 140);
        Assert.Equal(255, c.r);
    }

    [Fact]
    public void RendererDrawsOneQuadPerParticleSortedByFudge()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var a = Quiet("A");
        var b = Quiet("B");
        a.emission.SetBursts(new[] { new Burst(0f, 3) });
        b.emission.SetBursts(new[] { new Burst(0f, 2) });
        // Separate textures keep the two systems in separate draw commands, so the command order
        // shows which is drawn first.
        var texA = new Texture2D(2, 2) { name = "ta" };
        var texB = new Texture2D(2, 2) { name = "tb" };
        a.GetComponent<ParticleSystemRenderer>()!.texture = texA;
        b.GetComponent<ParticleSystemRenderer>()!.texture = texB;
        a.GetComponent<ParticleSystemRenderer>()!.sortingFudge = -1f; // A draws over B at the same depth
        _host.RunFrames(1);

        var list = UiScene.Draw();
        // Five particles, each a quad of two triangles, need 30 indices.
        Assert.Equal(5 * 6, list.indexCount);
        Assert.Equal(2, list.commandCount);
        Assert.Same(texB, list.GetCommand(0).texture);
        Assert.Same(texA, list.GetCommand(1).texture);

        // The sorting order outranks the fudge: A now comes first, although its fudge alone would
        // put it last.
        a.GetComponent<ParticleSystemRenderer>()!.sortingOrder = -1;
        list = UiScene.Draw();
        Assert.Same(texA, list.GetCommand(0).texture);
    }

    [Fact]
    public void UIParticleDrawsInTheCanvasHierarchyOrder()
    {
        var canvas = UiScene.Canvas();
        // Siblings draw in the order they were created here: Below, then FX, then Above. Below
        // only takes up the place underneath.
        var below = UiScene.Image(canvas.transform, "Below", Vector2.zero, new Vector2(100, 100));
        var fxRt = UiScene.Rect(canvas.transform, "FX", Vector2.zero, new Vector2(10, 10));
        var ps = fxRt.gameObject.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 10f;
        ps.main.startSpeed = 0f;
        ps.main.startSize = 20f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, 4) });
        var ui = fxRt.gameObject.AddComponent<UIParticle>();
        var tex = new Texture2D(2, 2) { name = "spark" };
        ui.texture = tex;
        var above = UiScene.Image(canvas.transform, "Above", Vector2.zero, new Vector2(100, 100));
        var aboveTex = new Texture2D(2, 2) { name = "above" };
        above.sprite = Sprite.Create(aboveTex, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        _ = below;
        _host.RunFrames(2);

        // The system's own renderer must be off once UIParticle draws it, or the particles would
        // be drawn twice.
        Assert.False(ps.GetComponent<ParticleSystemRenderer>()!.enabled);
        var list = UiScene.Draw();
        // -1 means not found. If Above had no command, the later comparison would fail too, since
        // -1 cannot exceed a valid index.
        int particleCommand = -1, aboveCommand = -1;
        for (int i = 0; i < list.commandCount; i++)
        {
            if (list.GetCommand(i).texture == tex) particleCommand = i;
            if (list.GetCommand(i).texture == aboveTex) aboveCommand = i;
        }
        Assert.True(particleCommand >= 0 && aboveCommand > particleCommand);
        Assert.Equal(4 * 6, list.GetCommand(particleCommand).indexCount);
    }
}
