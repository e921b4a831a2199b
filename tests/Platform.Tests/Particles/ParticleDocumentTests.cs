/*
 * Checks that a particle system can be described in a hierarchy document.
 * HierarchyDocument.ReadTemplate turns the JSON into a template, whose module values are compared
 * with the text. A copy is then changed and run to show that it shares no module state with the
 * template. A second test feeds in malformed values and looks for the field name in the reported
 * errors.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Particles;
using Platform.Scenes;

namespace Platform.Tests.Particles;

public sealed class ParticleDocumentTests : IDisposable
{
    private readonly HeadlessHost _host = TestContent.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Uses several notations for a value: a plain number, a [min, max] pair, a curve with a
    /// multiplier, a min and max color, and a gradient.
    /// </summary>
    private const string Effect = """
        { "objects": [ { "name": "PS_Click", "components": [
            { "$type": "Platform.Particles.ParticleSystem",
              "main": { "duration": 0.6, "loop": false, "startLifetime": [0.3, 0.5], "startSpeed": 4, "startSize": { "curve": [[0, 1], [1, 2]], "multiplier": 0.5 },
                        "startColor": { "min": "#FF0000", "max": [0, 0, 1, 1] }, "stopAction": "Callback", "simulationSpace": "World" },
              "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 12, "cycleCount": 1, "repeatInterval": 0.1, "probability": 1 } ] },
              "shape": { "shapeType": "Circle", "radius": 0.2 },
              "colorOverLifetime": { "enabled": true, "color": { "gradient": { "colorKeys": [ { "color": "#FFFFFF", "time": 0 } ],
                                                                             "alphaKeys": [ { "alpha": 1, "time": 0 }, { "alpha": 0, "time": 1 } ] } } } },
            { "$type": "Platform.Particles.ParticleSystemRenderer", "sortingFudge": -2, "sortingOrder": 3 } ] } ] }
        """;

    [Fact]
    public void EffectTemplatesReadTheirModulesAndCopiesAreIndependent()
    {
        var r = HierarchyDocument.ReadTemplate(Effect, "Template/Particle/PS_Click");
        Assert.Empty(r.Errors);
        var template = r.Value!;
        var ps = template.GetComponent<ParticleSystem>()!;
        Assert.Equal(0.6f, ps.main.duration, 4);
        Assert.False(ps.main.loop);
        Assert.Equal(ParticleSystemCurveMode.TwoConstants, ps.main.startLifetime.mode);
        Assert.Equal(0.5f, ps.main.startLifetime.constantMax, 4);
        // The curve runs from 1 to 2, so halfway it gives 1.5, and the multiplier 0.5 makes that
        // 0.75.
        Assert.Equal(0.75f, ps.main.startSize.Evaluate(0.5f), 3);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), ps.main.startColor.colorMax);
        Assert.Equal(ParticleSystemStopAction.Callback, ps.main.stopAction);
        Assert.Equal(12, ps.emission.GetBurst(0).maxCount);
        Assert.Equal(ParticleSystemShapeType.Circle, ps.shape.shapeType);
        // Alpha falls from 1 at time 0 to 0 at time 1, which leaves 0.5 in the middle.
        Assert.Equal(0.5f, ps.colorOverLifetime.color.Evaluate(0.5f).a, 3);
        var pr = template.GetComponent<ParticleSystemRenderer>()!;
        Assert.Equal(-2f, pr.sortingFudge);
        Assert.Equal(3, pr.sortingOrder);

        var copy = EngineObject.Instantiate(template);
        var cps = copy.GetComponent<ParticleSystem>()!;
        Assert.NotSame(ps.main, cps.main);
        cps.main.duration = 2f;
        Assert.Equal(0.6f, ps.main.duration, 4);
        _host.RunFrames(1);
        // With rateOverTime at 0, these are the 12 particles of the burst at time 0; the shortest
        // lifetime is 0.3 s, so none has died after one frame.
        Assert.Equal(12, cps.particleCount);
        Assert.Equal(0, ps.particleCount); // the template sleeps
    }

    /// <summary>
    /// Each member is bad in its own way: a text that is no number, an object without known color
    /// keys, and a multiplier without a curve.
    /// </summary>
    [Theory]
    [InlineData("\"startLifetime\": \"long\"", "startLifetime")]
    [InlineData("\"startColor\": { \"tint\": 1 }", "startColor")]
    [InlineData("\"startSize\": { \"multiplier\": 2 }", "startSize")]
    public void BadValuesAreReportedWithTheirField(string member, string field)
    {
        // The member is pasted into an otherwise valid document, so an error naming the field
        // comes from that value.
        string json = "{ \"objects\": [ { \"name\": \"FX\", \"components\": [ { \"$type\": \"Platform.Particles.ParticleSystem\", \"main\": { "
            + member + " } } ] } ] }";
        var r = HierarchyDocument.ReadTemplate(json, "Template/FX", new Platform.Data.DocumentReadOptions { Log = false });
        Assert.Contains(r.Errors, e => e.FieldPath.Contains(field));
        // A bad value is reported but does not stop the read: the template and its component are
        // still built.
        Assert.NotNull(r.Value!.GetComponent<ParticleSystem>());
    }
}
