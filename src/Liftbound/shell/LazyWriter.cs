using System.Text;

namespace Liftbound.Shell;

/// <summary>
/// A writer made on its first use: the console's writers cost more than ten milliseconds to make, and a
/// player's start writes nothing to them, so the window is not kept waiting for them.
/// </summary>
public sealed class LazyWriter(Func<TextWriter> open) : TextWriter
{
    private readonly Lazy<TextWriter> inner = new(open);

    public override Encoding Encoding => inner.Value.Encoding;

    public override void Write(char value) => inner.Value.Write(value);

    public override void Write(string? value) => inner.Value.Write(value);

    public override void WriteLine(string? value) => inner.Value.WriteLine(value);

    public override void Flush()
    {
        if (inner.IsValueCreated)
            inner.Value.Flush();
    }
}
