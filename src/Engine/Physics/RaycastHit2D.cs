/*
 * Carries one 2D ray result; Hit depends on Collider alone, so a default value is a miss.
 */
using System.Numerics;

namespace Engine;

public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    public bool Hit => Collider != null;
}
