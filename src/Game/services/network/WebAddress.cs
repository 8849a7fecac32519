namespace Vantor.Network;

/// <summary>The one rule for addresses the game reaches or opens: absolute http or https, nothing else.</summary>
public static class WebAddress
{
    public static Uri? HttpOrNull(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }

    /// <summary>Whether two addresses name the same server (scheme, host and port).</summary>
    public static bool SameServer(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    /// <summary>The base address and a request name joined by one separator.</summary>
    public static string Join(string baseAddress, string name)
    {
        if (string.IsNullOrEmpty(name)) return baseAddress;
        return baseAddress.EndsWith('/') ? baseAddress + name.TrimStart('/') : baseAddress + "/" + name.TrimStart('/');
    }
}
