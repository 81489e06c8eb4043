using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Liftbound.Tests.Counter;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers whatever a test scripts, including things a real
/// server would not send: junk bytes, a dropped connection, no answer at all. It records the
/// request targets it received.
/// </summary>
public sealed class LoopbackStub : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, int, Task<StubAnswer>> answer;
    private readonly List<string> targets = [];
    private readonly Task accepting;

    /// <param name="answer">Given the request target ("/stat?id=game") and its 1-based ordinal, what to send back.</param>
    public LoopbackStub(Func<string, int, Task<StubAnswer>> answer)
    {
        this.answer = answer;
        listener.Start();
        accepting = AcceptAsync();
    }

    public LoopbackStub(Func<string, int, StubAnswer> answer) : this((t, n) => Task.FromResult(answer(t, n))) { }

    /// <summary>The stub's address as a counter host.</summary>
    public string Host => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Stops everything that is still held back; given to answers that wait.</summary>
    public CancellationToken Stopping => stop.Token;

    public IReadOnlyList<string> Targets
    {
        get { lock (targets) return targets.ToArray(); }
    }

    public int Received(string pathPrefix) => Targets.Count(t => t.StartsWith(pathPrefix, StringComparison.Ordinal));

    /// <summary>A port on this machine that nothing listens on, for a dead server.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        try { await accepting; } catch (Exception) { /* the listener was closed under it */ }
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = ServeAsync(connection);
        }
    }

    private async Task ServeAsync(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                NetworkStream stream = connection.GetStream();
                string? target = await ReadTargetAsync(stream);
                if (target == null) return;
                int ordinal;
                lock (targets)
                {
                    targets.Add(target);
                    ordinal = targets.Count;
                }
                StubAnswer reply = await answer(target, ordinal);
                byte[]? bytes = reply.Encode();
                if (bytes == null) return; // drop the connection unanswered
                await stream.WriteAsync(bytes, stop.Token);
            }
            catch (Exception)
            {
                // The client hung up or the stub is stopping: either way nothing more to say.
            }
        }
    }

    private async Task<string?> ReadTargetAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        string[] requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }
}
