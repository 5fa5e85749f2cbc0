namespace Project.UI;

public static class StringExtention
{
    public static bool IsNotNullAndEmpty(this string? str) => !string.IsNullOrEmpty(str);

    /// <summary>True when the text has a character that is not white space; a null text is the caller's fault.</summary>
    public static bool IsTrimNotNullAndEmpty(this string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return !string.IsNullOrWhiteSpace(str);
    }
}
