using System.Numerics;

namespace Chargeline.Engine.Splines;

/// <summary>A point of a spline in world space: position, unit tangent in the direction of increasing fraction, and the fraction itself.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Tangent, double Fraction);
