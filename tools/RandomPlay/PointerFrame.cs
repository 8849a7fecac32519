using System.Numerics;

namespace Quillo.RandomPlay;

/// <summary>What the random player does in one frame: where the pointer is (screen pixels, origin bottom left), whether it is down, whether back is pressed.</summary>
public readonly record struct PointerFrame(Vector2 Position, bool Down, bool Back = false);
