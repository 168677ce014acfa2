using System.Globalization;
using System.Net.Http;
using System.Text;

namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;

/// <summary>
/// The start-up version-control request: GET {endpoint}{channel}.json?patch=…&amp;package_name=…, with
/// every value URL-encoded. Only absolute http(s) endpoints without a query of their own are used.
/// </summary>
public static class VersionControlRequest
{
    /// <summary>The largest answer read; a version record is a few dozen bytes.</summary>
    public const int MAX_RESPONSE_BYTES = 64 * 1024;

    /// <summary>How long the whole exchange may take by default: connecting, the answer and its body.</summary>
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(10);

    // the deadline of each request bounds it; the client's own timeout would stop at the headers
    private static readonly HttpClient _client = new() { Timeout = Timeout.InfiniteTimeSpan };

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

    /// <summary>
    /// The answer's text, or null when the request failed, took longer than <paramref name="deadline"/>
    /// (answer and body together), was cancelled, or sent bytes that are not UTF-8 (each logged).
    /// </summary>
    public static async Task<string?> FetchAsync(Uri uri, TimeSpan deadline, CancellationToken cancel = default)
    {
        var fetched = await HttpFetch.GetAsync(_client, uri, MAX_RESPONSE_BYTES, deadline, cancel).ConfigureAwait(false);
        if (fetched.Body is not { } body)
        {
            Debug.LogError($"Version control request failed: {uri.GetLeftPart(UriPartial.Path)} {fetched.Problem}");
            return null;
        }
        try
        {
            return _strictUtf8.GetString(body);
        }
        catch (DecoderFallbackException ex)
        {
            Debug.LogError($"{ABTestLoader.VERSION_CONTROL_ANSWER}: not valid UTF-8 (byte {ex.Index + 1}); ignored");
            return null;
        }
    }

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
