using System.Numerics;

namespace FuseArena.Engine.Mathematics;

/// <summary>
/// Rotation, matrix and blend maths that round the same on every processor. The numerics library's
/// own versions fuse multiply-adds where the processor has the instruction and round each step
/// where it has not, so a seeded match played on two computers would part within seconds. Each
/// operation here is plain multiplies and adds in a fixed order, which the compiler never fuses.
/// </summary>
public static class StableMath
{
    /// <summary><paramref name="value"/> turned by <paramref name="rotation"/> (what <c>Vector3.Transform(value, rotation)</c> gives, to within rounding).</summary>
    public static Vector3 Rotate(this Quaternion rotation, Vector3 value)
    {
        float x2 = rotation.X + rotation.X, y2 = rotation.Y + rotation.Y, z2 = rotation.Z + rotation.Z;
        float wx2 = rotation.W * x2, wy2 = rotation.W * y2, wz2 = rotation.W * z2;
        float xx2 = rotation.X * x2, xy2 = rotation.X * y2, xz2 = rotation.X * z2;
        float yy2 = rotation.Y * y2, yz2 = rotation.Y * z2, zz2 = rotation.Z * z2;
        return new Vector3(
            value.X * (1f - yy2 - zz2) + value.Y * (xy2 - wz2) + value.Z * (xz2 + wy2),
            value.X * (xy2 + wz2) + value.Y * (1f - xx2 - zz2) + value.Z * (yz2 - wx2),
            value.X * (xz2 - wy2) + value.Y * (yz2 + wx2) + value.Z * (1f - xx2 - yy2));
    }

    /// <summary>The rotation <paramref name="second"/> followed by <paramref name="first"/> (the product <c>first * second</c>).</summary>
    public static Quaternion Times(this Quaternion first, Quaternion second)
    {
        float cx = first.Y * second.Z - first.Z * second.Y;
        float cy = first.Z * second.X - first.X * second.Z;
        float cz = first.X * second.Y - first.Y * second.X;
        float dot = first.X * second.X + first.Y * second.Y + first.Z * second.Z;
        return new Quaternion(
            first.X * second.W + second.X * first.W + cx,
            first.Y * second.W + second.Y * first.W + cy,
            first.Z * second.W + second.Z * first.W + cz,
            first.W * second.W - dot);
    }

    /// <summary>The matrix product <c>first * second</c>: <paramref name="first"/> applied, then <paramref name="second"/>.</summary>
    public static Matrix4x4 Times(this Matrix4x4 a, Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>A point carried by <paramref name="matrix"/>, translation included (<c>Vector3.Transform(point, matrix)</c>).</summary>
    public static Vector3 TransformPoint(this Matrix4x4 matrix, Vector3 point) => new(
        point.X * matrix.M11 + point.Y * matrix.M21 + point.Z * matrix.M31 + matrix.M41,
        point.X * matrix.M12 + point.Y * matrix.M22 + point.Z * matrix.M32 + matrix.M42,
        point.X * matrix.M13 + point.Y * matrix.M23 + point.Z * matrix.M33 + matrix.M43);

    /// <summary>A direction carried by <paramref name="matrix"/>, without its translation (<c>Vector3.TransformNormal</c>).</summary>
    public static Vector3 TransformDirection(this Matrix4x4 matrix, Vector3 direction) => new(
        direction.X * matrix.M11 + direction.Y * matrix.M21 + direction.Z * matrix.M31,
        direction.X * matrix.M12 + direction.Y * matrix.M22 + direction.Z * matrix.M32,
        direction.X * matrix.M13 + direction.Y * matrix.M23 + direction.Z * matrix.M33);

    /// <summary>A homogeneous point carried by <paramref name="matrix"/> (<c>Vector4.Transform</c>).</summary>
    public static Vector4 Transform(this Matrix4x4 matrix, Vector4 value) => new(
        value.X * matrix.M11 + value.Y * matrix.M21 + value.Z * matrix.M31 + value.W * matrix.M41,
        value.X * matrix.M12 + value.Y * matrix.M22 + value.Z * matrix.M32 + value.W * matrix.M42,
        value.X * matrix.M13 + value.Y * matrix.M23 + value.Z * matrix.M33 + value.W * matrix.M43,
        value.X * matrix.M14 + value.Y * matrix.M24 + value.Z * matrix.M34 + value.W * matrix.M44);

    /// <summary>The inverse of <paramref name="matrix"/> by cofactors; false (and NaNs) when it has none.</summary>
    public static bool Invert(Matrix4x4 matrix, out Matrix4x4 result)
    {
        float a = matrix.M11, b = matrix.M12, c = matrix.M13, d = matrix.M14;
        float e = matrix.M21, f = matrix.M22, g = matrix.M23, h = matrix.M24;
        float i = matrix.M31, j = matrix.M32, k = matrix.M33, l = matrix.M34;
        float m = matrix.M41, n = matrix.M42, o = matrix.M43, p = matrix.M44;

        float kp_lo = k * p - l * o, jp_ln = j * p - l * n, jo_kn = j * o - k * n;
        float ip_lm = i * p - l * m, io_km = i * o - k * m, in_jm = i * n - j * m;
        float a11 = f * kp_lo - g * jp_ln + h * jo_kn;
        float a12 = -(e * kp_lo - g * ip_lm + h * io_km);
        float a13 = e * jp_ln - f * ip_lm + h * in_jm;
        float a14 = -(e * jo_kn - f * io_km + g * in_jm);
        float det = a * a11 + b * a12 + c * a13 + d * a14;
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        float inv = 1f / det;

        float gp_ho = g * p - h * o, fp_hn = f * p - h * n, fo_gn = f * o - g * n;
        float ep_hm = e * p - h * m, eo_gm = e * o - g * m, en_fm = e * n - f * m;
        float gl_hk = g * l - h * k, fl_hj = f * l - h * j, fk_gj = f * k - g * j;
        float el_hi = e * l - h * i, ek_gi = e * k - g * i, ej_fi = e * j - f * i;

        result = new Matrix4x4(
            a11 * inv,
            -(b * kp_lo - c * jp_ln + d * jo_kn) * inv,
            (b * gp_ho - c * fp_hn + d * fo_gn) * inv,
            -(b * gl_hk - c * fl_hj + d * fk_gj) * inv,
            a12 * inv,
            (a * kp_lo - c * ip_lm + d * io_km) * inv,
            -(a * gp_ho - c * ep_hm + d * eo_gm) * inv,
            (a * gl_hk - c * el_hi + d * ek_gi) * inv,
            a13 * inv,
            -(a * jp_ln - b * ip_lm + d * in_jm) * inv,
            (a * fp_hn - b * ep_hm + d * en_fm) * inv,
            -(a * fl_hj - b * el_hi + d * ej_fi) * inv,
            a14 * inv,
            (a * jo_kn - b * io_km + c * in_jm) * inv,
            -(a * fo_gn - b * eo_gm + c * en_fm) * inv,
            (a * fk_gj - b * ek_gi + c * ej_fi) * inv);
        return true;
    }

    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>
    /// Sine and cosine of <paramref name="radians"/>, worked out in double precision from a fixed
    /// polynomial: the numerics library's vector sine fuses where the processor can, and the C
    /// library's picks a variant by processor too.
    /// </summary>
    public static (float Sin, float Cos) SinCos(float radians)
    {
        if (!float.IsFinite(radians)) return (float.NaN, float.NaN);
        double x = radians;
        // Past a billion radians a float holds no fraction of a turn; any bounded answer will do, as long as it is the same one.
        if (Math.Abs(x) > 1e9) x = Math.IEEERemainder(x, 2.0 * Math.PI);
        // Quarter turns taken out with pi/2 in two parts, so the rest stays exact for any angle a game turns by.
        double quarter = Math.Round(x * (2.0 / Math.PI));
        double r = x - quarter * PiOver2High - quarter * PiOver2Low;
        double r2 = r * r;
        double sin = r + r * r2 * (-1.0 / 6 + r2 * (1.0 / 120 + r2 * (-1.0 / 5040 + r2 * (1.0 / 362880 + r2 * (-1.0 / 39916800 + r2 * (1.0 / 6227020800))))));
        double cos = 1.0 + r2 * (-0.5 + r2 * (1.0 / 24 + r2 * (-1.0 / 720 + r2 * (1.0 / 40320 + r2 * (-1.0 / 3628800 + r2 * (1.0 / 479001600 + r2 * (-1.0 / 87178291200)))))));
        return ((long)quarter & 3) switch
        {
            0 => ((float)sin, (float)cos),
            1 => ((float)cos, (float)-sin),
            2 => ((float)-sin, (float)-cos),
            _ => ((float)-cos, (float)sin),
        };
    }

    private const double PiOver2High = 1.5707963267341256;
    private const double PiOver2Low = 6.077100506506192e-11;
}
