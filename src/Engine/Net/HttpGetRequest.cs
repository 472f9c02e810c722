using System.Net;

namespace Vostrel.Engine.Net;

/// <summary>
/// One HTTP GET running in the background, polled by a routine each frame so that the frame never
/// waits for the network. The time-out covers the whole exchange (connecting, headers and body);
/// redirects are not followed; only a 200 answer succeeds, optionally only with a JSON media type;
/// at most <see cref="MaxBodyBytes"/> of body are read, a longer body is an error.
/// </summary>
public sealed class HttpGetRequest : IDisposable
{
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<HttpGetResult> _task;
    private volatile bool _disposed;

    private HttpGetRequest(Uri address, TimeSpan timeout, int maxBodyBytes, bool requireJson)
    {
        MaxBodyBytes = maxBodyBytes;
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
        _cancel.CancelAfter(timeout);
        _task = Task.Run(() => RunAsync(address, timeout, requireJson));
    }

    public int MaxBodyBytes { get; }

    public bool IsDone => _task.IsCompleted;

    /// <summary>The outcome once <see cref="IsDone"/>; null before.</summary>
    public HttpGetResult? Result => _task.IsCompleted ? _task.Result : null;

    public static HttpGetRequest Start(Uri address, TimeSpan timeout, int maxBodyBytes, bool requireJson)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBodyBytes);
        return new HttpGetRequest(address, timeout, maxBodyBytes, requireJson);
    }

    /// <summary>Cancels the request if it still runs and releases its connection.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _cancel.Cancel();
        _task.ContinueWith(_ =>
        {
            _client.Dispose();
            _cancel.Dispose();
        }, TaskScheduler.Default);
    }

    private async Task<HttpGetResult> RunAsync(Uri address, TimeSpan timeout, bool requireJson)
    {
        var token = _cancel.Token;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
                return HttpGetResult.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
            var mediaType = response.Content.Headers.ContentType?.MediaType;
            if (requireJson && !IsJsonMediaType(mediaType))
                return HttpGetResult.Failed($"expected a JSON answer, got '{mediaType ?? "no content type"}'");
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
                return TooLarge();
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            // One byte more than allowed tells a body at the cap from one over it.
            var buffer = new byte[MaxBodyBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
                if (read == 0)
                    break;
                length += read;
            }
            if (length > MaxBodyBytes)
                return TooLarge();
            return new HttpGetResult(null, buffer.AsMemory(0, length));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return HttpGetResult.Failed(_disposed ? "cancelled" : FormattableString.Invariant($"no answer within {timeout.TotalSeconds:0.###} s"));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return HttpGetResult.Failed(e.Message);
        }
    }

    private HttpGetResult TooLarge() => HttpGetResult.Failed($"answer longer than {MaxBodyBytes} bytes");

    public static bool IsJsonMediaType(string? mediaType) =>
        mediaType != null
        && (mediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            || mediaType.Equals("text/json", StringComparison.OrdinalIgnoreCase)
            || mediaType.EndsWith("+json", StringComparison.OrdinalIgnoreCase));
}
