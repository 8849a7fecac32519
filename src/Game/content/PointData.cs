/*
 * Pairs two floats, compared by value, as a position or box size.
 */
namespace Quillo.Content;

public sealed record PointData(float X, float Y);
