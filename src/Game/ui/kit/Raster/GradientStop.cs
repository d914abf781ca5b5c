/*
 * Pairs a colour with its position T, by which GradientRamp sorts.
 */
using System.Numerics;

namespace Glimmer.Kit.Raster;

public readonly record struct GradientStop(float T, Vector4 Colour);
