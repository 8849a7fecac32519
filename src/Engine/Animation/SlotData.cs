namespace Engine;

/// <summary>A place in the draw order, on a bone, showing one attachment (by name, resolved through the skins) in a colour.</summary>
public sealed record SlotData(string Name, int Index, int Bone, string? Attachment, Color Color)
{
    internal int AttachmentId { get; init; } = -1;
}
