/*
 * Receives a tap at release, in screen coordinates, if IsTapable still holds.
 */
using System.Numerics;

namespace Vantor.Inputs;

public interface ITapable
{
    bool IsTapable { get; set; }
    void OnTap(Vector3 mousePosition);
}
