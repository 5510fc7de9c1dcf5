namespace RagdollArena.Engine.Devices;

/// <summary>The one rule for addresses handed to the browser: absolute http or https with a host.</summary>
public static class WebAddress
{
    public static bool IsOpenable(string? url) => TryParse(url, out _);

    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }
}
