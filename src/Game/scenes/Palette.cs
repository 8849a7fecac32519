using Engine;

namespace Quillo.Scenes;

/// <summary>The game's colours, soft and bright for small children.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromBytes(120, 196, 240);
    public static readonly Color Night = Color.FromBytes(44, 52, 98);
    public static readonly Color Cream = Color.FromBytes(255, 248, 228);
    public static readonly Color Sun = Color.FromBytes(255, 201, 60);
    public static readonly Color Coral = Color.FromBytes(255, 121, 107);
    public static readonly Color Leaf = Color.FromBytes(112, 200, 110);
    /// <summary>The far hill, a shade darker than <see cref="Leaf"/>.</summary>
    public static readonly Color Grass = Color.FromBytes(96, 184, 96);
    public static readonly Color Berry = Color.FromBytes(176, 110, 220);
    public static readonly Color Ocean = Color.FromBytes(70, 140, 230);
    public static readonly Color Ink = Color.FromBytes(60, 50, 80);
    /// <summary>The plates behind the silhouettes, a shade darker than <see cref="Cream"/>.</summary>
    public static readonly Color Parchment = Color.FromBytes(236, 226, 200);
    /// <summary>The writing lines on the board: the frame's blue, faded into the cream paper (opaque, so that the
    /// round ends of a line never show darker where they overlap it).</summary>
    public static readonly Color Mist = Color.FromBytes(200, 224, 232);
    /// <summary>The base line, a shade stronger than <see cref="Mist"/>.</summary>
    public static readonly Color Stream = Color.FromBytes(160, 204, 228);
    /// <summary>The fader's colour (shown with its own alpha).</summary>
    public static readonly Color Dusk = Color.FromBytes(20, 18, 40);
}
