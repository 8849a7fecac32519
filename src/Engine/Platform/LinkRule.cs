using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Which links the device opens: absolute http and https addresses with a host, nothing else.</summary>
public static class LinkRule
{
    public static bool TryAccept(string? address, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        // Leading or trailing blanks or control characters are not part of a real address.
        if (address.Length != address.Trim().Length) return false;
        foreach (char c in address)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        // "http:example" is read as absolute by some parsers; a real link names its scheme with "//".
        if (!address.StartsWith(parsed.Scheme + "://", StringComparison.OrdinalIgnoreCase)) return false;
        uri = parsed;
        return true;
    }
}
