/*
 * Receives a drag from InputManager, which sets State before each callback and passes screen
 * positions.
 */
using System.Numerics;

namespace Vantor.Inputs;

public interface IDraggable
{
    DraggingState State { get; set; }
    bool IsDraggable { get; set; }
    void DragStarted(Vector3 mousePos);
    void Dragging(Vector3 mousePos);
    void DragEnded(Vector3 mousePos);
    void ResetAtInitialPlace();
}
