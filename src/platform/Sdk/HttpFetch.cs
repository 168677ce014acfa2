using System.Globalization;
using System.Net.Http;

namespace Sinkhole.Platform.Sdk;

/// <summary>
/// A GET with one deadline for the whole exchange. HttpClient's own timeout ends when the headers
/// arrive, so a server that trickles its body could hold a caller for minutes; here the answer and
/// every read of the body share one clock, the body is capped in size, and the caller can cancel.
/// </summary>
public static class HttpFetch
{
    /// <summary>The body, or null with the reason ("answered 500", "took longer than 10 s", …).</summary>
    public readonly record struct Result(byte[]? Body, string Problem);

    public static async Task<Result> GetAsync(HttpClient client, Uri uri, int maxBytes, TimeSpan deadline, CancellationToken cancel = default)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(deadline);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new(null, $"answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > maxBytes) return new(null, $"sent more than {maxBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, timer.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > maxBytes) return new(null, $"sent more than {maxBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            return new(buffer.ToArray(), "");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new(null, "was cancelled");
        }
        catch (OperationCanceledException)
        {
            return new(null, $"took longer than {deadline.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            return new(null, $"failed ({ex.Message})");
        }
    }
}
