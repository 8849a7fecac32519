namespace Quillo.Helper;

/// <summary>The prizes one letter owns, in the order they were added.</summary>
[Serializable]
public class Achievement
{
    public int Letter;
    public List<int> VisualPrizes = new();
}
