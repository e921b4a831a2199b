/*
 * Defines a 4x4 float matrix as a mutable value type, with builders for transforms and
 * projections, products with matrices, vectors and points, and decomposition back into scale and
 * rotation. Vectors are columns, so in a product the right-hand matrix acts first, and translation
 * sits in the fourth column. Rotate supplies the 3x3 part that TRS scales and LookAt reuses
 * through TRS, while the rotation property goes the other way through Quaternion.FromBasis. The
 * row and column accessors all end in the column-major integer indexer.
 */
using System.Globalization;

namespace Platform.Mathematics;

/// <summary>4x4 matrix acting on column vectors; field mRC is row R, column C.</summary>
[Serializable]
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// Declared column by column, so the sequential struct layout matches the integer indexer;
    /// reordering these fields would change the memory order.
    /// </summary>
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    public static Matrix4x4 identity => new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };
    public static Matrix4x4 zero => default;

    public float this[int row, int column]
    {
        // Only the combined index is range-checked, so row must stay in 0..3: [5, 0] reads the
        // same element as [1, 1]. For m12 the index is 1 + 2 * 4 = 9.
        readonly get => this[row + column * 4];
        set => this[row + column * 4] = value;
    }

    /// <summary>Element by column-major index (row + column * 4).</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => m00, 1 => m10, 2 => m20, 3 => m30,
            4 => m01, 5 => m11, 6 => m21, 7 => m31,
            8 => m02, 9 => m12, 10 => m22, 11 => m32,
            12 => m03, 13 => m13, 14 => m23, 15 => m33,
            _ => throw new IndexOutOfRangeException("Matrix4x4 index " + index),
        };
        set
        {
            switch (index)
            {
                case 0: m00 = value; break; case 1: m10 = value; break; case 2: m20 = value; break; case 3: m30 = value; break;
                case 4: m01 = value; break; case 5: m11 = value; break; case 6: m21 = value; break; case 7: m31 = value; break;
                case 8: m02 = value; break; case 9: m12 = value; break; case 10: m22 = value; break; case 11: m32 = value; break;
                case 12: m03 = value; break; case 13: m13 = value; break; case 14: m23 = value; break; case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException("Matrix4x4 index " + index);
            }
        }
    }

    public readonly Vector4 GetColumn(int i) => new(this[0, i], this[1, i], this[2, i], this[3, i]);
    public readonly Vector4 GetRow(int i) => new(this[i, 0], this[i, 1], this[i, 2], this[i, 3]);
    public void SetColumn(int i, Vector4 c) { this[0, i] = c.x; this[1, i] = c.y; this[2, i] = c.z; this[3, i] = c.w; }
    public void SetRow(int i, Vector4 r) { this[i, 0] = r.x; this[i, 1] = r.y; this[i, 2] = r.z; this[i, 3] = r.w; }

    /// <summary>
    /// The offset goes in the fourth column, where it is multiplied by w: it moves points (w = 1)
    /// and leaves directions (w = 0) alone.
    /// </summary>
    public static Matrix4x4 Translate(Vector3 v)
    {
        Matrix4x4 m = identity;
        m.m03 = v.x; m.m13 = v.y; m.m23 = v.z;
        return m;
    }

    public static Matrix4x4 Scale(Vector3 v) => new() { m00 = v.x, m11 = v.y, m22 = v.z, m33 = 1f };

    public static Matrix4x4 Rotate(Quaternion q)
    {
        // Expects a unit quaternion, as nothing is normalized here. Doubling the components first
        // folds the formula's factor 2 into the products. A quarter turn about y, (0, 0.7071, 0,
        // 0.7071), gives yy = wy = 1, so m00 = 0, m02 = 1 and m20 = -1: the z axis turns onto x.
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Matrix4x4
        {
            m00 = 1f - (yy + zz), m01 = xy - wz, m02 = xz + wy,
            m10 = xy + wz, m11 = 1f - (xx + zz), m12 = yz - wx,
            m20 = xz - wy, m21 = yz + wx, m22 = 1f - (xx + yy),
            m33 = 1f,
        };
    }

    /// <summary>Translation * rotation * scale.</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        Matrix4x4 m = Rotate(q);
        // Scaling the rotation's columns equals multiplying by Scale(s) on the right, without a
        // full matrix product. Scale therefore acts along the object's own axes, before rotation
        // and translation.
        m.m00 *= s.x; m.m10 *= s.x; m.m20 *= s.x;
        m.m01 *= s.y; m.m11 *= s.y; m.m21 *= s.y;
        m.m02 *= s.z; m.m12 *= s.z; m.m22 *= s.z;
        m.m03 = pos.x; m.m13 = pos.y; m.m23 = pos.z;
        return m;
    }

    public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

    /// <summary>Orthographic projection to clip space -1..1 on every axis (OpenGL convention).</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        Matrix4x4 m = identity;
        // With left 0 and right 800, x = 0 maps to -1 and x = 800 to 2 - 1 = 1. The two bounds of
        // a pair must differ, or the divisions give infinities or NaN.
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        // The minus sign makes the view look down negative z: z = -zNear maps to -1 and z = -zFar
        // to 1.
        m.m22 = -2f / (zFar - zNear);
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>Perspective projection; <paramref name="fov"/> is the vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // Cotangent of half the vertical angle: 1 for 90 degrees, larger for a narrower view. Only
        // x is divided by aspect, which is width over height.
        float f = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        // m32 = -1 puts -z into w, so the later divide shrinks distant points; m33 stays 0. At z =
        // -zNear, clip z is -zNear and w is zNear, giving -1; at z = -zFar the ratio is 1. zNear
        // and zFar must differ.
        return new Matrix4x4
        {
            m00 = f / aspect,
            m11 = f,
            m22 = -(zFar + zNear) / (zFar - zNear),
            m23 = -2f * zFar * zNear / (zFar - zNear),
            m32 = -1f,
        };
    }

    /// <summary>
    /// Builds a placement, not a view matrix: the local origin lands on from and local +z points
    /// towards to. The inverse takes world points into that local space. When both points are
    /// equal, LookRotation returns identity and only the translation remains.
    /// </summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up)
    {
        Quaternion q = Quaternion.LookRotation(to - from, up);
        return TRS(from, q, Vector3.one);
    }

    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        // a * b applies b first, then a, so operand order matters. r has no initializer, so the
        // compiler insists on all sixteen assignments before the return.
        Matrix4x4 r;
        r.m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30;
        r.m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31;
        r.m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32;
        r.m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33;
        r.m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30;
        r.m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31;
        r.m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32;
        r.m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33;
        r.m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30;
        r.m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31;
        r.m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32;
        r.m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33;
        r.m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30;
        r.m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31;
        r.m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32;
        r.m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33;
        return r;
    }

    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.m00 * v.x + m.m01 * v.y + m.m02 * v.z + m.m03 * v.w,
        m.m10 * v.x + m.m11 * v.y + m.m12 * v.z + m.m13 * v.w,
        m.m20 * v.x + m.m21 * v.y + m.m22 * v.z + m.m23 * v.w,
        m.m30 * v.x + m.m31 * v.y + m.m32 * v.z + m.m33 * v.w);

    /// <summary>Transforms a point with the perspective divide.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        float x = m00 * p.x + m01 * p.y + m02 * p.z + m03;
        float y = m10 * p.x + m11 * p.y + m12 * p.z + m13;
        float z = m20 * p.x + m21 * p.y + m22 * p.z + m23;
        float w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
        // w = 1 needs no divide, and w = 0 would give infinities or NaN, so such a point comes
        // back undivided. Under Perspective w is -p.z, so a point at z = -2 has its coordinates
        // halved.
        if (w != 0f && w != 1f) { float iw = 1f / w; x *= iw; y *= iw; z *= iw; }
        return new Vector3(x, y, z);
    }

    /// <summary>Transforms a point by an affine matrix (no divide).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>
    /// Leaves out the fourth column, so translation has no effect, but scale still does and the
    /// length can change.
    /// </summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    public readonly Matrix4x4 transpose => new()
    {
        m00 = m00, m01 = m10, m02 = m20, m03 = m30,
        m10 = m01, m11 = m11, m12 = m21, m13 = m31,
        m20 = m02, m21 = m12, m22 = m22, m23 = m32,
        m30 = m03, m31 = m13, m32 = m23, m33 = m33,
    };

    public readonly float determinant
    {
        get
        {
            // s0..s5 are the 2x2 minors of the top two rows and c0..c5 those of the bottom two. An
            // s is paired with the c of the other two columns, signed as in the Laplace expansion.
            // For Scale(2, 3, 4), s0 = 6 and c5 = 4 give 24 and the other products are zero.
            float s0 = m00 * m11 - m10 * m01, s1 = m00 * m12 - m10 * m02, s2 = m00 * m13 - m10 * m03;
            float s3 = m01 * m12 - m11 * m02, s4 = m01 * m13 - m11 * m03, s5 = m02 * m13 - m12 * m03;
            float c5 = m22 * m33 - m32 * m23, c4 = m21 * m33 - m31 * m23, c3 = m21 * m32 - m31 * m22;
            float c2 = m20 * m33 - m30 * m23, c1 = m20 * m32 - m30 * m22, c0 = m20 * m31 - m30 * m21;
            return s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
        }
    }

    /// <summary>The inverse; the zero matrix when singular.</summary>
    public readonly Matrix4x4 inverse
    {
        get
        {
            // Same minors as in determinant, repeated because the cofactors below reuse them; keep
            // both copies in step.
            float s0 = m00 * m11 - m10 * m01, s1 = m00 * m12 - m10 * m02, s2 = m00 * m13 - m10 * m03;
            float s3 = m01 * m12 - m11 * m02, s4 = m01 * m13 - m11 * m03, s5 = m02 * m13 - m12 * m03;
            float c5 = m22 * m33 - m32 * m23, c4 = m21 * m33 - m31 * m23, c3 = m21 * m32 - m31 * m22;
            float c2 = m20 * m33 - m30 * m23, c1 = m20 * m32 - m30 * m22, c0 = m20 * m31 - m30 * m21;
            float det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
            // Only an exact zero or NaN is caught; a nearly singular matrix can still yield very
            // large entries. Nothing is thrown, so a caller who needs to know must compare the
            // result with zero.
            if (det == 0f || float.IsNaN(det)) return zero;
            float id = 1f / det;
            Matrix4x4 r;
            // The entries are signed cofactors with rows and columns swapped, times 1 / det. For
            // Scale(2, 3, 4), m00 is 3 * 4 / 24 = 0.5.
            r.m00 = (m11 * c5 - m12 * c4 + m13 * c3) * id;
            r.m01 = (-m01 * c5 + m02 * c4 - m03 * c3) * id;
            r.m02 = (m31 * s5 - m32 * s4 + m33 * s3) * id;
            r.m03 = (-m21 * s5 + m22 * s4 - m23 * s3) * id;
            r.m10 = (-m10 * c5 + m12 * c2 - m13 * c1) * id;
            r.m11 = (m00 * c5 - m02 * c2 + m03 * c1) * id;
            r.m12 = (-m30 * s5 + m32 * s2 - m33 * s1) * id;
            r.m13 = (m20 * s5 - m22 * s2 + m23 * s1) * id;
            r.m20 = (m10 * c4 - m11 * c2 + m13 * c0) * id;
            r.m21 = (-m00 * c4 + m01 * c2 - m03 * c0) * id;
            r.m22 = (m30 * s4 - m31 * s2 + m33 * s0) * id;
            r.m23 = (-m20 * s4 + m21 * s2 - m23 * s0) * id;
            r.m30 = (-m10 * c3 + m11 * c1 - m12 * c0) * id;
            r.m31 = (m00 * c3 - m01 * c1 + m02 * c0) * id;
            r.m32 = (-m30 * s3 + m31 * s1 - m32 * s0) * id;
            r.m33 = (m20 * s3 - m21 * s1 + m22 * s0) * id;
            return r;
        }
    }

    public static Matrix4x4 Inverse(Matrix4x4 m) => m.inverse;
    public static Matrix4x4 Transpose(Matrix4x4 m) => m.transpose;

    /// <summary>
    /// Exact comparison: a matrix multiplied by its inverse may miss by rounding and report false.
    /// </summary>
    public readonly bool isIdentity => this == identity;

    /// <summary>
    /// Column lengths carry no sign, so a scale of (-2, 1, 1) reads back as (2, 1, 1).
    /// </summary>
    public readonly Vector3 lossyScale => new(
        new Vector3(m00, m10, m20).magnitude, new Vector3(m01, m11, m21).magnitude, new Vector3(m02, m12, m22).magnitude);

    public readonly Quaternion rotation
    {
        get
        {
            // Normalizing the columns strips the scale that TRS put there, leaving the basis
            // FromBasis expects. An odd number of negative scale factors leaves a mirrored basis,
            // which no quaternion can represent.
            Vector3 c0 = new Vector3(m00, m10, m20).normalized;
            Vector3 c1 = new Vector3(m01, m11, m21).normalized;
            Vector3 c2 = new Vector3(m02, m12, m22).normalized;
            return Quaternion.FromBasis(c0, c1, c2);
        }
    }

    /// <summary>
    /// No tolerance is applied, and a NaN element makes a matrix unequal even to itself; Equals
    /// behaves the same.
    /// </summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) =>
        a.m00 == b.m00 && a.m10 == b.m10 && a.m20 == b.m20 && a.m30 == b.m30 &&
        a.m01 == b.m01 && a.m11 == b.m11 && a.m21 == b.m21 && a.m31 == b.m31 &&
        a.m02 == b.m02 && a.m12 == b.m12 && a.m22 == b.m22 && a.m32 == b.m32 &&
        a.m03 == b.m03 && a.m13 == b.m13 && a.m23 == b.m23 && a.m33 == b.m33;
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !(a == b);

    public readonly bool Equals(Matrix4x4 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 m && this == m;
    public override readonly int GetHashCode() => HashCode.Combine(GetColumn(0), GetColumn(1), GetColumn(2), GetColumn(3));
    public override readonly string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        // Printed row by row, although the fields are stored by column.
        return string.Format(c, "{0:F5}\t{1:F5}\t{2:F5}\t{3:F5}\n{4:F5}\t{5:F5}\t{6:F5}\t{7:F5}\n{8:F5}\t{9:F5}\t{10:F5}\t{11:F5}\n{12:F5}\t{13:F5}\t{14:F5}\t{15:F5}\n",
            m00, m01, m02, m03, m10, m11, m12, m13, m20, m21, m22, m23, m30, m31, m32, m33);
    }
}
