using System.Text;

namespace Quaverly.Desktop;

/// <summary>
/// The console's output once its terminal may close under the game: a write to a terminal that has hung up fails
/// (EIO), and the game, closing on that very hang-up, would otherwise die in its next log line. The first failure
/// ends console output for the run; the log file goes on.
/// </summary>
internal sealed class HangUpSafeWriter(TextWriter inner) : TextWriter
{
    private volatile bool _gone;

    public override Encoding Encoding => inner.Encoding;

    /// <summary>Puts both console outputs behind the writer.</summary>
    public static void Install()
    {
        if (Console.Out is not HangUpSafeWriter) Console.SetOut(new HangUpSafeWriter(Console.Out));
        if (Console.Error is not HangUpSafeWriter) Console.SetError(new HangUpSafeWriter(Console.Error));
    }

    public override void Write(char value) => Guard(() => inner.Write(value));
    public override void Write(string? value) => Guard(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));
    public override void Flush() => Guard(inner.Flush);

    private void Guard(Action write)
    {
        if (_gone) return;
        try
        {
            write();
        }
        catch (IOException)
        {
            _gone = true;
        }
    }
}
