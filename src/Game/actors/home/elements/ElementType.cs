namespace Quillo.Elements;

/// <summary>A home-screen toy; the identifier is also the name of its sound.</summary>
public enum ElementType
{
    None = -1,
    Butterfly = 0,
    Frog = 1,
    Ball = 2,
    Spinning = 3,
    Drum = 4,
    Teddy = 5,
    Truck = 6,
    Ring = 7,
    Cubs = 8,
    RedMarker = 9,
    YellowMarker = 10,
}
