namespace Quillo.RandomPlay;

/// <summary>One thing random play found wrong, with what replays it.</summary>
public sealed record PlayFault(int World, int Seed, double GameTime, string Scene, string Kind, string Text)
{
    public override string ToString() => $"FAULT world {World} seed {Seed} at {GameTime:0.00} s in {Scene}: {Kind}: {Text}";
}
