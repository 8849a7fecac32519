using System.Numerics;

namespace Quillo.RandomPlay;

/// <summary>Something on screen that takes a press: a canvas button or a collider, and its centre in screen pixels (origin bottom left).</summary>
public readonly record struct PressTarget(Vector2 Screen, string Name, bool IsButton);
