/*
 * Selects how CombineSdf merges two distances and which bounds result.
 */
namespace Glimmer.Kit.Raster;

internal enum CombineMode
{
    Union,
    Subtract,
    Intersect,
}
