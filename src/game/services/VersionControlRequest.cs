using System.Globalization;

namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The start-up version-control request: GET {endpoint}{channel}.json?patch=…&amp;package_name=…, with
/// every value URL-encoded. Only absolute http(s) endpoints without a query of their own are used.
/// </summary>
public static class VersionControlRequest
{
    /// <summary>The largest answer read; a version record is a few dozen bytes.</summary>
    public const int MAX_RESPONSE_BYTES = 64 * 1024;

    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(10);

    private static readonly HttpClient _client = new() { Timeout = TIMEOUT };

    /// <summary>The request address, or null (with the reason) when the endpoint is missing or not usable.</summary>
    public static Uri? BuildUri(string? endpoint, string channel, DateTime utcNow, string packageName, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(endpoint))
        {
            problem = "no version-control endpoint is configured";
            return null;
        }
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var baseUri) ||
            (baseUri.Scheme != Uri.UriSchemeHttp && baseUri.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"the version-control endpoint \"{endpoint}\" is not an absolute http(s) address";
            return null;
        }
        if (baseUri.Query.Length > 0 || baseUri.Fragment.Length > 0)
        {
            problem = $"the version-control endpoint \"{endpoint}\" must not carry a query or fragment";
            return null;
        }
        var builder = new UriBuilder(baseUri)
        {
            Path = baseUri.AbsolutePath + Uri.EscapeDataString(channel ?? "") + ".json",
            Query = "patch=" + Uri.EscapeDataString(utcNow.ToString(CultureInfo.InvariantCulture)) +
                    "&package_name=" + Uri.EscapeDataString(packageName),
        };
        return builder.Uri;
    }

    /// <summary>The answer's text, or null when the request failed (logged).</summary>
    public static async Task<string?> FetchAsync(Uri uri, CancellationToken cancel = default)
    {
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Debug.LogError($"Version control {uri.GetLeftPart(UriPartial.Path)} answered {(int)response.StatusCode}");
                return null;
            }
            if (response.Content.Headers.ContentLength > MAX_RESPONSE_BYTES)
            {
                Debug.LogError($"Version control answer is larger than {MAX_RESPONSE_BYTES} bytes; ignored");
                return null;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[4096];
            int n;
            while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > MAX_RESPONSE_BYTES)
                {
                    Debug.LogError($"Version control answer is larger than {MAX_RESPONSE_BYTES} bytes; ignored");
                    return null;
                }
                buffer.Write(chunk, 0, n);
            }
            return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException)
        {
            Debug.LogError($"Version control request failed: {ex.Message}");
            return null;
        }
    }
}
