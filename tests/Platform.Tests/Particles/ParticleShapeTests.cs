/*
 * Checks the birth position and direction of particles for the point, circle and cone shapes, and
 * their rotation over time. Emitter prepares a system that gives off nothing by itself, so the
 * particles examined are those requested through Emit. Shapes supplies the settings together with
 * the limits that the theory tests each particle against.
 */
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Particles;

namespace Platform.Tests.Particles;

/// <summary>Where each emitter shape puts its particles and which way it sends them; spin over life.</summary>
public sealed class ParticleShapeTests : IDisposable
{
    private readonly HeadlessHost _host = TestContent.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Speed 2 gives each particle a velocity whose direction can be measured, and a lifetime of 10
    /// s keeps them alive through the tests.
    /// </summary>
    private static ParticleSystem Emitter(ParticleSystemShapeType type, float radius, float thickness, float angle, float arc)
    {
        var go = new GameObject("FX");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 10f;
        ps.main.startSpeed = 2f;
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = type;
        ps.shape.radius = radius;
        ps.shape.radiusThickness = thickness;
        ps.shape.angle = angle;
        ps.shape.arc = arc;
        return ps;
    }

    public static IEnumerable<object[]> Shapes()
    {
        // shape, radius, thickness, angle, arc; smallest and largest distance from the centre; widest angle off +Z
        yield return new object[] { ParticleSystemShapeType.Point, 1f, 1f, 0f, 360f, 0f, 0f, 90f };
        yield return new object[] { ParticleSystemShapeType.Circle, 0.5f, 1f, 0f, 360f, 0f, 0.5f, 90f };
        // Thickness 0 puts births on the rim alone, so nearest and farthest are both 0.5;
        // thickness 1 in the row above fills the disc from the centre.
        yield return new object[] { ParticleSystemShapeType.Circle, 0.5f, 0f, 0f, 360f, 0.5f, 0.5f, 90f };
        yield return new object[] { ParticleSystemShapeType.Circle, 0.5f, 1f, 0f, 90f, 0f, 0.5f, 90f };
        yield return new object[] { ParticleSystemShapeType.Cone, 0.3f, 1f, 0f, 360f, 0f, 0.3f, 0f };
        yield return new object[] { ParticleSystemShapeType.Cone, 0.3f, 0f, 30f, 360f, 0.3f, 0.3f, 30f };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesPlaceAndAimTheirParticles(ParticleSystemShapeType type, float radius, float thickness, float angle, float arc,
        float nearest, float farthest, float widest)
    {
        // A fixed seed makes the 200 random births the same on each run, so the spread check below
        // cannot fail by chance.
        EngineRandom.Seed(11);
        var ps = Emitter(type, radius, thickness, angle, arc);
        ps.Emit(200);
        var buf = new Particle[200];
        Assert.Equal(200, ps.GetParticles(buf));
        float maxOff = 0f;
        foreach (var p in buf)
        {
            float d = p.position.magnitude;
            // The small margin allows for rounding in single precision.
            Assert.InRange(d, nearest - 1e-4f, farthest + 1e-4f);
            Assert.Equal(2f, p.velocity.magnitude, 3);
            Vector3 dir = p.velocity.normalized;
            float off = Vector3.Angle(Vector3.forward, dir);
            maxOff = Math.Max(maxOff, off);
            if (type != ParticleSystemShapeType.Cone)
            {
                Assert.Equal(0f, p.position.z, 4);
                Assert.Equal(0f, dir.z, 4); // flat in the view plane
                // A quarter arc keeps to the first quadrant.
                if (arc <= 90f) Assert.True(dir.x >= -1e-4f && dir.y >= -1e-4f, $"direction {dir} outside the arc");
                // A circle sends each particle straight out from its birth point.
                if (type == ParticleSystemShapeType.Circle && d > 1e-3f) Assert.True(Vector3.Dot(dir, p.position / d) > 0.999f);
            }
        }
        // Looks at the largest angle, so the lower limit proves that the full spread is reached.
        // For the 30 degree cone it must lie between 29 and 30.01; flat shapes are at 90 to +Z.
        Assert.InRange(maxOff, widest - 1f, widest + 0.01f);
    }

    [Fact]
    public void RotationOverLifetimeSpinsParticles()
    {
        var ps = Emitter(ParticleSystemShapeType.Point, 0f, 1f, 0f, 360f);
        ps.main.startSpeed = 0f;
        ps.main.startRotation = 0f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = Mathf.PI; // half a turn a second
        ps.Play();
        ps.Emit(1);
        _host.RunSeconds(0.5f);
        var buf = new Particle[1];
        ps.GetParticles(buf);
        // Pi radians a second for half a second is a quarter turn. The speed is set in radians but
        // rotation is read in degrees, hence about 90, with 2 degrees of room for frame steps.
        Assert.InRange(buf[0].rotation, 88f, 92f);
    }
}
