using System.Numerics;
using Threshold.Platform.Mathematics;

namespace Threshold.Desktop.Rendering;

/// <summary>Crossings from the platform's types into Raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// System.Numerics matrices are laid out for row vectors, Raylib's for column vectors: the same
    /// transform is the transposed array.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static Raylib_cs.Color ToBytes(Color color) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A));

    public static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    public static Vector3 ToVector3(Color color) => new(color.R, color.G, color.B);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
