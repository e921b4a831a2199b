/*
 * Checks Matrix4x4 against identities and points worked out by hand. A theory feeds four kinds of
 * matrix, built by Make from their names, through the inverse, and the other tests cover a
 * singular matrix, the order of TRS and the divide by w. Vectors are compared through the
 * tolerance helper in QuaternionTests.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class MatrixTests
{
    public static TheoryData<string> Matrices => new() { "trs", "skewed", "perspective", "ortho" };

    /// <summary>
    /// "ortho" has no arm of its own, so a new name in Matrices without an arm here would silently
    /// test the orthographic matrix again.
    /// </summary>
    private static Matrix4x4 Make(string kind) => kind switch
    {
        "trs" => Matrix4x4.TRS(new Vector3(1f, -2f, 3f), Quaternion.Euler(10f, 20f, 30f), new Vector3(2f, 0.5f, 1.5f)),
        "skewed" => Matrix4x4.TRS(Vector3.one, Quaternion.Euler(0, 0, 45f), new Vector3(2f, 1f, 1f)) *
                    Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(0, 0, -20f), new Vector3(1f, 3f, 1f)),
        "perspective" => Matrix4x4.Perspective(60f, 9f / 16f, 0.3f, 100f),
        _ => Matrix4x4.Ortho(-3.6f, 3.6f, -6.4f, 6.4f, 0.3f, 1000f),
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void Inverse_times_matrix_is_identity(string kind)
    {
        Matrix4x4 m = Make(kind);
        Matrix4x4 p = m * m.inverse;
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.Equal(r == c ? 1f : 0f, p[r, c], 0.0001f);
    }

    [Fact]
    public void Singular_inverse_is_zero()
    {
        // A zero scale on y makes the determinant 0, so no inverse exists.
        Assert.Equal(Matrix4x4.zero, Matrix4x4.Scale(new Vector3(1f, 0f, 1f)).inverse);
    }

    [Fact]
    public void TRS_scales_then_rotates_then_translates()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(10f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f), new Vector3(2f, 2f, 2f));
        // (1, 0, 0) scales to (2, 0, 0), turns to (0, 2, 0) and moves to (10, 2, 0);
        // MultiplyVector below leaves out the move.
        QuaternionTests.AssertNear(new Vector3(10f, 2f, 0f), m.MultiplyPoint3x4(Vector3.right));
        QuaternionTests.AssertNear(new Vector3(0f, 2f, 0f), m.MultiplyVector(Vector3.right));
        QuaternionTests.AssertNear(new Vector3(2f, 2f, 2f), m.lossyScale);
        Assert.True(m.rotation == Quaternion.Euler(0f, 0f, 90f));
    }

    [Fact]
    public void MultiplyPoint_divides_by_w()
    {
        Matrix4x4 p = Matrix4x4.Perspective(90f, 1f, 1f, 10f);
        // The view looks along -z, so w is 2 here; at 90 degrees and aspect 1, x becomes 1 / 2.
        Vector3 ndc = p.MultiplyPoint(new Vector3(1f, 1f, -2f));
        Assert.Equal(0.5f, ndc.x, 0.0001f);
        Assert.Equal(0.5f, ndc.y, 0.0001f);
    }
}
