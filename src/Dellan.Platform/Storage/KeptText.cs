// KeptText: a stored text held in a buffer the store reuses, made a string only when it is read.
namespace Dellan.Platform.Storage;

/// <summary>
/// The characters of a text value set from a span. Setting it again copies into the same buffer,
/// so a value saved at every change (the board in play) makes no new object each time; the string
/// is made on the first read after a change and kept until the next one.
/// </summary>
internal sealed class KeptText
{
    private char[] chars = [];
    private int length;
    private string? text;

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    public void Set(ReadOnlySpan<char> value)
    {
        // Room to grow a little: the board's text gains a digit of its clock now and then.
        if (value.Length > chars.Length) chars = new char[value.Length + value.Length / 4 + 16];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }

    public override string ToString() => text ??= new string(Chars);
}
