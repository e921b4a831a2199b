/*
 * Fixes the rotation conventions of Quaternion: the order of Euler angles, the direction of
 * turning, the 0 to 360 range of returned angles, and the behaviour of inverse, look and slerp.
 * Where several angle triples describe one rotation, the tests turn a vector by both quaternions
 * and compare the results instead of the angles. AssertNear is the shared comparison, also used by
 * the matrix tests and by the sweep at the end.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class QuaternionTests
{
    /// <summary>
    /// x stays below 90 or above 270 in these cases. Between those values the same rotation can
    /// also be written with another triple, so the exact angles might not come back.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0f, 0f, 0f },
        { 30f, 0f, 0f },
        { 0f, 45f, 0f },
        { 0f, 0f, 60f },
        { 10f, 20f, 30f },
        { 350f, 10f, 200f },
        { 80f, 270f, 5f },
        { 300f, 120f, 359f },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_round_trips_in_0_to_360(float x, float y, float z)
    {
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        Assert.Equal(x, e.x, 0.01f);
        Assert.Equal(y, e.y, 0.01f);
        Assert.Equal(z, e.z, 0.01f);
    }

    /// <summary>
    /// Negative angles gain a turn, -90 to 270, and whole turns drop out, 366 to 6.
    /// </summary>
    [Theory]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, -30f, 0f, 0f, 330f, 0f)]
    [InlineData(0f, 0f, 720f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 366f, 0f, 0f, 6f)]
    public void Euler_angles_come_back_wrapped(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        Assert.Equal(ex, e.x, 0.01f);
        Assert.Equal(ey, e.y, 0.01f);
        Assert.Equal(ez, e.z, 0.01f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // A product applies its rightmost factor first, so this turns about z, then x, then y.
        Quaternion composed = Quaternion.AngleAxis(40f, Vector3.up) * Quaternion.AngleAxis(25f, Vector3.right) *
                              Quaternion.AngleAxis(70f, Vector3.forward);
        Assert.True(Quaternion.Euler(25f, 40f, 70f) == composed);
    }

    [Fact]
    public void Gimbal_lock_keeps_the_rotation()
    {
        // With x at 90, the y and z turns share one axis and only their combination is fixed. The
        // angles may therefore differ from 30 and 20, and only the rotated vector is compared.
        Quaternion q = Quaternion.Euler(90f, 30f, 20f);
        Quaternion back = Quaternion.Euler(q.eulerAngles);
        Vector3 v = new(0.3f, -1.2f, 2f);
        AssertNear(q * v, back * v);
    }

    /// <summary>
    /// Each row is axis, angle, input and expected output; the quarter turns fix the sign of a
    /// positive angle about each axis.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3> RotateCases => new()
    {
        { Vector3.forward, 90f, Vector3.right, Vector3.up },
        { Vector3.up, 90f, Vector3.right, Vector3.back },
        { Vector3.right, 90f, Vector3.up, Vector3.forward },
        { Vector3.forward, 180f, new Vector3(1f, 2f, 3f), new Vector3(-1f, -2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(RotateCases))]
    public void AngleAxis_rotates_vectors(Vector3 axis, float angle, Vector3 v, Vector3 expected)
    {
        AssertNear(expected, Quaternion.AngleAxis(angle, axis) * v);
    }

    [Fact]
    public void Inverse_undoes_and_angle_measures()
    {
        Quaternion q = Quaternion.Euler(12f, 34f, 56f);
        Assert.True(q * Quaternion.Inverse(q) == Quaternion.identity);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.identity, Quaternion.Euler(0f, 0f, 90f)), 0.01f);
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction()
    {
        Vector3 dir = new Vector3(1f, 1f, 0.5f).normalized;
        Quaternion q = Quaternion.LookRotation(dir, Vector3.up);
        AssertNear(dir, q * Vector3.forward);
        // The direction is tilted, so the rotated up cannot equal the world up; it only has to
        // stay on the same side.
        Assert.True(Vector3.Dot(q * Vector3.up, Vector3.up) > 0f);
    }

    [Fact]
    public void Slerp_halfway_is_half_the_angle()
    {
        Quaternion a = Quaternion.identity, b = Quaternion.Euler(0f, 0f, 90f);
        Assert.Equal(45f, Quaternion.Slerp(a, b, 0.5f).eulerAngles.z, 0.01f);
        // A factor above 1 is clamped, so 2 ends at b and does not turn on to 180 degrees.
        Assert.True(Quaternion.Slerp(a, b, 2f) == b);
    }

    /// <summary>
    /// Compares the length of the difference, so eps bounds the total distance and not each
    /// component.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        Assert.True((expected - actual).magnitude < eps, $"expected {expected.ToString("F4")}, got {actual.ToString("F4")}");
    }
}

/// <summary>
/// Walks 17 × 13 × 9 = 1989 angle triples, including x at -90 and 90 where y and z merge, and
/// requires the returned angles to rebuild the same rotation.
/// </summary>
public class EulerSweepTests
{
    [Fact]
    public void Euler_angles_rebuild_the_same_rotation_over_a_sweep()
    {
        var v = new Vector3(0.3f, -0.7f, 1.1f);
        // The steps are exact in float, so the loops do reach 180.
        for (float x = -180f; x <= 180f; x += 22.5f)
        for (float y = -180f; y <= 180f; y += 30f)
        for (float z = -180f; z <= 180f; z += 45f)
        {
            Quaternion q = Quaternion.Euler(x, y, z);
            Vector3 e = q.eulerAngles;
            Assert.InRange(e.x, 0f, 360f);
            Assert.InRange(e.y, 0f, 360f);
            Assert.InRange(e.z, 0f, 360f);
            // The tolerance is wider than the default, because errors from two conversions meet
            // near the merged axes.
            QuaternionTests.AssertNear(q * v, Quaternion.Euler(e) * v, 2e-3f);
        }
    }
}
