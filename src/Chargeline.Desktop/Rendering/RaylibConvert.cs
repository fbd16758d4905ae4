using System.Numerics;
using EngineColor = Chargeline.Engine.Core.Color;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// Hands the engine's values to the window library. Its matrices are column-vector matrices stored
/// row by row, which is the memory of the engine's row-vector matrix transposed; its colours are bytes.
/// </summary>
internal static class RaylibConvert
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    public static Raylib_cs.Color ToRaylib(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static Raylib_cs.Color ToRaylib(EngineColor color, float alpha) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alpha));

    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
