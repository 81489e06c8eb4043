using System.Text;

namespace Liftbound.Tests.Counter;

/// <summary>What <see cref="LoopbackStub"/> sends back for one request.</summary>
public sealed class StubAnswer
{
    private readonly byte[]? bytes;

    private StubAnswer(byte[]? bytes) => this.bytes = bytes;

    public static StubAnswer Ok(string body) => Status(200, body);

    public static StubAnswer Status(int code, string body)
    {
        byte[] content = Encoding.UTF8.GetBytes(body);
        string head = $"HTTP/1.1 {code} Status{code}\r\nContent-Type: text/plain\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
        return new StubAnswer([.. Encoding.ASCII.GetBytes(head), .. content]);
    }

    /// <summary>Bytes that are not an HTTP answer at all.</summary>
    public static StubAnswer Junk(string text) => new(Encoding.ASCII.GetBytes(text));

    /// <summary>Closes the connection without a word.</summary>
    public static StubAnswer Hangup { get; } = new(null);

    internal byte[]? Encode() => bytes;
}
