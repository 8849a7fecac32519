/*
 * Receives press and release in screen coordinates; IsTouchable is tested by the raycast.
 */
using System.Numerics;

namespace Vantor.Inputs;

public interface ITouchable
{
    bool IsTouchable { get; set; }
    void OnTouchDown(Vector3 mousePosition);
    void OnTouchUp(Vector3 mousePosition);
}
