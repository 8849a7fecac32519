/*
 * Marks drag progress; InputManager sets DragStarted, then Dragging, and None at the end.
 */
namespace Vantor.Inputs;

public enum DraggingState
{
    None = 0,
    DragStarted = 1,
    Dragging = 2,
    DraggingEnded = 3,
}
