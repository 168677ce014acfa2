using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sinkhole.Game.Tests;

/// <summary>
/// A one-answer HTTP server on 127.0.0.1 (a free port) that records the request targets it receives.
/// With <c>dripEvery</c> it sends the headers at once and then the body one byte at a time, a byte
/// per interval, until the body is out or the client hangs up.
/// </summary>
public sealed class AppTestHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    private readonly TimeSpan? _dripEvery;
    private int _bodyBytesSent;

    public AppTestHttpServer(int status, string body, TimeSpan? dripEvery = null)
    {
        Status = status;
        Body = body;
        _dripEvery = dripEvery;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Status { get; }
    public string Body { get; }

    /// <summary>The address to configure as the endpoint ("http://127.0.0.1:port/vc/").</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/vc/";

    /// <summary>Request targets (path and raw query) in arrival order.</summary>
    public ConcurrentQueue<string> Targets { get; } = new();

    /// <summary>Body bytes written to the last client so far.</summary>
    public int BodyBytesSent => Volatile.Read(ref _bodyBytesSent);

    /// <summary>Completes when a client hung up before its body was out.</summary>
    public TaskCompletionSource ClientLeftEarly { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            using (client)
            {
                try { await Answer(client.GetStream()); }
                catch (IOException) { ClientLeftEarly.TrySetResult(); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    private async Task Answer(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            if (await stream.ReadAsync(buffer, _stop.Token) == 0) return;
            head.Append((char)buffer[0]);
        }
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        if (requestLine.Length >= 2) Targets.Enqueue(requestLine[1]);
        var body = Encoding.UTF8.GetBytes(Body);
        var reply = $"HTTP/1.1 {Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
        Volatile.Write(ref _bodyBytesSent, 0);
        if (_dripEvery is not { } every)
        {
            await stream.WriteAsync(body, _stop.Token);
            Volatile.Write(ref _bodyBytesSent, body.Length);
            return;
        }
        for (int i = 0; i < body.Length; i++)
        {
            await stream.WriteAsync(body.AsMemory(i, 1), _stop.Token);
            await stream.FlushAsync(_stop.Token);
            Interlocked.Increment(ref _bodyBytesSent);
            await Task.Delay(every, _stop.Token);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }
}
