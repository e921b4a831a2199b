/*
 * Loads two particle templates from the content folder, plays a copy of each on a headless host
 * and checks its particle count, its lifetime and the log. The constructor finds the content by
 * climbing up from the test binaries. OnLogged gathers each entry that is not a plain log into
 * _problems, which must stay empty from loading to the end.
 */
using Platform;
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;
using Platform.Particles;

namespace Platform.Tests.Particles;

/// <summary>The game's pooled particle effects read cleanly, burst once and go away by themselves.</summary>
public sealed class EffectTemplateContentTests : IDisposable
{
    private readonly List<string> _problems = new();
    private readonly HeadlessHost _host;

    public EffectTemplateContentTests()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "Resources"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Subscribed before the host starts, so problems logged during startup count as well.
        EngineLog.Logged += OnLogged;
        _host = HeadlessHost.Start(new EngineOptions { ContentRoot = Path.Combine(dir!.FullName, "content"), LogToStandardError = false });
    }

    private void OnLogged(LogLevel level, string text)
    {
        if (level != LogLevel.Log) _problems.Add(text);
    }

    public void Dispose()
    {
        // The event is static; without this it would keep calling this instance during later
        // tests.
        EngineLog.Logged -= OnLogged;
        _host.Dispose();
    }

    [Theory]
    [InlineData("Template/Particle/PS_Click", 8, 0.3f, 0.6f)]
    [InlineData("Template/Particle/PS_EliminateInLuckyBox", 14, 0.5f, 1.0f)]
    public void EffectBurstsOnceThenDestroysItself(string path, int atLeast, float aliveAt, float goneBy)
    {
        var template = Resources.Load<GameObject>(path);
        Assert.NotNull(template);
        Assert.Empty(_problems);
        var ps = template!.GetComponent<ParticleSystem>()!;
        Assert.False(ps.main.loop);
        Assert.NotNull(template.GetComponent<ParticleSystemRenderer>()!.texture);

        var copy = EngineObject.Instantiate(template);
        _host.RunFrames(1);
        Assert.InRange(copy.GetComponent<ParticleSystem>()!.particleCount, atLeast, ps.main.maxParticles);
        // One frame has already run, so only the rest of aliveAt remains, about 0.283 s for 0.3.
        _host.RunSeconds(aliveAt - 1 / 60f);
        Assert.True(copy != null, "still playing at " + aliveAt + " s");
        _host.RunSeconds(goneBy - aliveAt);
        Assert.True(copy == null, "gone by " + goneBy + " s");
        Assert.Empty(_problems);
    }
}
