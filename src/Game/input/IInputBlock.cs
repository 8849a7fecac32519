/*
 * Claims a press ahead of the other handlers while IsBlockingInput; notified at release.
 */
using System.Numerics;

namespace Vantor.Inputs;

public interface IInputBlock
{
    bool IsBlockingInput { get; set; }
    void OnTapInputBlock(Vector3 position);
}
