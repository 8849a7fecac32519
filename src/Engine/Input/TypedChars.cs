using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A frame's typed characters, held inline so that reading the keyboard allocates nothing.</summary>
[InlineArray(Capacity)]
public struct TypedChars
{
    public const int Capacity = 16;
    private int m_First;
}
