using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sinkhole.Game.Tests;

/// <summary>A one-answer HTTP server on 127.0.0.1 (a free port) that records the request targets it receives.</summary>
public sealed class AppTestHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public AppTestHttpServer(int status, string body)
    {
        Status = status;
        Body = body;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Status { get; }
    public string Body { get; }

    /// <summary>The address to configure as the endpoint ("http://127.0.0.1:port/vc/").</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/vc/";

    /// <summary>Request targets (path and raw query) in arrival order.</summary>
    public ConcurrentQueue<string> Targets { get; } = new();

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
                catch (IOException) { }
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
        await stream.WriteAsync(body, _stop.Token);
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
