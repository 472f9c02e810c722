/*
 * Accepts connections in a background loop that the constructor starts, and serves each in a task
 * of its own. Serving reads the request head, records its first line, hands the stream to the
 * handler and closes the connection, so a connection carries one request. A single cancellation
 * token ends the loop, the reads and the handlers on disposal.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vostrel.Tests.services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port that answers every request with the test's
/// handler. It serves only this machine and stops when disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; BaseAddress reads the chosen one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<NetworkStream, CancellationToken, Task> _answer;
    private readonly Task _loop;

    public LoopbackHttpServer(Func<NetworkStream, CancellationToken, Task> answer)
    {
        _answer = answer;
        // Started before the loop, so the port is known and clients can connect once the
        // constructor returns.
        _listener.Start();
        _loop = Task.Run(AcceptLoopAsync);
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>The first line of every request received, e.g. "GET /path HTTP/1.1".</summary>
    public ConcurrentQueue<string> RequestLines { get; } = new();

    /// <summary>
    /// Without a length the client must take the closing of the connection as the end of the body.
    /// </summary>
    public static Func<NetworkStream, CancellationToken, Task> Answer(string status, string? contentType, byte[] body, bool sendLength = true) =>
        async (stream, token) =>
        {
            var head = new StringBuilder($"HTTP/1.1 {status}\r\n");
            if (contentType != null)
                head.Append($"Content-Type: {contentType}\r\n");
            if (sendLength)
                head.Append($"Content-Length: {body.Length}\r\n");
            head.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
            await stream.WriteAsync(body, token);
        };

    /// <summary>
    /// The length counts UTF-8 bytes, not characters: "é" is announced as 2.
    /// </summary>
    public static Func<NetworkStream, CancellationToken, Task> Answer(string status, string? contentType, string body) =>
        Answer(status, contentType, Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        // Cancelling and stopping release a pending accept; only then can the wait for the loop
        // end quickly. The token source goes last because the loop uses it.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a slow answer does not hold up the next connection.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                // Queued before the answer is sent, so a test holding a response also finds its
                // request line.
                RequestLines.Enqueue(head.Split("\r\n")[0]);
                await _answer(stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }
    }

    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[1024];
        // A head may arrive in pieces, so the whole text is searched after each read. Reading
        // stops at the blank line, at the client's end of stream, or once 16 KiB have arrived.
        while (received.Count < 16 * 1024)
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
                break;
            received.AddRange(buffer.AsSpan(0, read));
            var text = Encoding.ASCII.GetString(received.ToArray());
            if (text.Contains("\r\n\r\n"))
                return text;
        }
        return Encoding.ASCII.GetString(received.ToArray());
    }
}
