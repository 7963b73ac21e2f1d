namespace Corvan.Player.Failures;

/// <summary>A console writer whose lines come after what the console log still holds back (a count of repeats).</summary>
public sealed class LogOrderedWriter(ConsoleLog console, TextWriter inner) : TextWriter
{
    public override System.Text.Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        console.Flush();
        inner.Write(value);
    }

    public override void Write(string? value)
    {
        console.Flush();
        inner.Write(value);
    }

    public override void WriteLine(string? value)
    {
        console.Flush();
        inner.WriteLine(value);
    }

    public override void Flush() => inner.Flush();
}
