namespace Corvane.Extensions;

public static class StringExtensions
{
    /// <summary><paramref name="s"/> with one character replaced; unchanged when the index is outside it.</summary>
    public static string ReplaceAt(this string s, int index, char c)
    {
        if (s is null || index < 0 || index >= s.Length)
        {
            return s!;
        }
        return string.Create(s.Length, (s, index, c), static (span, state) =>
        {
            state.s.AsSpan().CopyTo(span);
            span[state.index] = state.c;
        });
    }
}
