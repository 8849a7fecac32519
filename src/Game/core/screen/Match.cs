namespace Vantor.Helper;

public enum Match
{
    WidthFit = 0,
    HeightFit = 1,
}
