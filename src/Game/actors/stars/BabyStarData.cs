using System.Numerics;
using Engine;
using Quillo.Helper;

namespace Quillo.LetterTracing.Stars;

/// <summary>Where the baby star starts one stroke.</summary>
[Serializable]
public class BabyStarData
{
    public Step Step;
    public Transform? StarPosition;

    public Vector3 GetStarPosition() => StarPosition?.Position ?? Vector3.Zero;
}
