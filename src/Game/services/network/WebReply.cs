namespace Vantor.Network;

/// <summary>
/// What a request came to: a transport error (no reply at all, too slow, too big), or an HTTP status
/// with the body read so far.
/// </summary>
public sealed record WebReply(string? TransportError, int StatusCode, byte[] Body)
{
    public bool IsHttpError => TransportError == null && (StatusCode < 200 || StatusCode > 299);
}
