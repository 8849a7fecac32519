using System.Numerics;
using Quillo.Helper;

namespace Quillo.MatchingGame;

/// <summary>One card as the matching rule sees it: where it is (its hit box hangs off this point by its kind), its letter, and whether it is already part of a pair.</summary>
public readonly record struct MatchSlot(Vector3 Position, ObjectType Kind, AlphabetLetters Letter, bool IsMatched);
