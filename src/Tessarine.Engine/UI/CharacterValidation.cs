// The per-character rules of an input field's content types: each returns the character to insert, or '\0' to refuse it.
namespace Tessarine.Engine;

internal static class CharacterValidation
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    public static char Validate(InputField.ContentType type, string text, int pos, char ch) => type switch
    {
        InputField.ContentType.IntegerNumber => Integer(text, pos, ch),
        InputField.ContentType.DecimalNumber => Decimal(text, pos, ch),
        InputField.ContentType.Alphanumeric => IsAsciiLetterOrDigit(ch) ? ch : '\0',
        InputField.ContentType.Name => Name(text, pos, ch),
        InputField.ContentType.EmailAddress => Email(text, pos, ch),
        InputField.ContentType.Pin => char.IsAsciiDigit(ch) ? ch : '\0',
        _ => ch,
    };

    private static bool IsAsciiLetterOrDigit(char ch) => char.IsAsciiLetter(ch) || char.IsAsciiDigit(ch);

    // A minus sign only in front, and only once.
    private static char Integer(string text, int pos, char ch)
    {
        if (char.IsAsciiDigit(ch)) return pos == 0 && text.StartsWith('-') ? '\0' : ch;
        return ch == '-' && pos == 0 && !text.StartsWith('-') ? ch : '\0';
    }

    private static char Decimal(string text, int pos, char ch)
    {
        if (ch == '.') return text.Contains('.') || (pos == 0 && text.StartsWith('-')) ? '\0' : ch;
        return Integer(text, pos, ch);
    }

    // Words start with a capital and go on in lower case; single spaces and one apostrophe between letters.
    private static char Name(string text, int pos, char ch)
    {
        char before = pos > 0 ? text[pos - 1] : ' ';
        char after = pos < text.Length ? text[pos] : '\0';
        if (char.IsLetter(ch))
        {
            bool wordStart = before == ' ';
            if (wordStart) return char.ToUpperInvariant(ch);
            return before == '\'' ? ch : char.ToLowerInvariant(ch);
        }
        if (ch == '\'') return !text.Contains('\'') && char.IsLetter(before) && after != '\'' ? ch : '\0';
        if (ch == ' ') return pos > 0 && before != ' ' && after != ' ' ? ch : '\0';
        return '\0';
    }

    // Letters, digits and the address specials; one '@'; no two dots in a row.
    private static char Email(string text, int pos, char ch)
    {
        if (IsAsciiLetterOrDigit(ch)) return ch;
        if (ch == '@') return text.Contains('@') ? '\0' : ch;
        if (EmailSpecials.Contains(ch)) return ch;
        if (ch == '.')
        {
            char before = pos > 0 ? text[pos - 1] : ' ';
            char after = pos < text.Length ? text[pos] : ' ';
            return before != '.' && after != '.' ? ch : '\0';
        }
        return '\0';
    }
}
