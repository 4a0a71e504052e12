using System.Globalization;
using System.Text;

namespace Thaw.Backend.Calls;

/// <summary>
/// What a display name may be and when two names count as one. Names travel into other players' lists and logs,
/// so they must look like what they are: one spelling (NFC), no padding, no invisible or direction-changing
/// characters, and 3 to 25 characters as a reader counts them (text elements, so an emoji is one).
/// </summary>
public static class DisplayNames
{
    public const int MinLength = 3;
    public const int MaxLength = 25;

    // Letters and symbols that draw nothing, though their category says otherwise.
    static readonly HashSet<int> Blank = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x180E, 0x17B4, 0x17B5];

    /// <summary>The name as stored, or why it is refused.</summary>
    public static (string? Name, string? Why) Clean(string? raw)
    {
        if (raw is null) return (null, $"Must be {MinLength} to {MaxLength} characters.");
        string name;
        try
        {
            name = raw.Normalize(NormalizationForm.FormC).Trim();
        }
        catch (ArgumentException)
        {
            return (null, "Must be valid text."); // a lone surrogate
        }
        bool visible = false;
        var runes = name.EnumerateRunes().ToArray();
        for (int i = 0; i < runes.Length; i++)
        {
            if (IsHidden(runes[i]) && !JoinsEmoji(runes, i)) return (null, "Must not hold control, format or invisible characters.");
            visible |= IsVisible(runes[i]);
        }
        var length = new StringInfo(name).LengthInTextElements;
        if (length is < MinLength or > MaxLength) return (null, $"Must be {MinLength} to {MaxLength} characters.");
        if (!visible) return (null, "Must hold at least one visible character.");
        return (name, null);
    }

    /// <summary>The form two names are compared in: compatibility forms folded (full-width, ligatures, styled letters) and letter case ignored.</summary>
    public static string KeyOf(string name)
    {
        var folded = name.Normalize(NormalizationForm.FormKC).ToUpperInvariant().ToLowerInvariant();
        return folded.Normalize(NormalizationForm.FormKC).Trim();
    }

    // A zero-width joiner is part of an emoji such as a family (man, joiner, woman ...); elsewhere it hides in a name.
    static bool JoinsEmoji(Rune[] runes, int i) =>
        runes[i].Value == 0x200D && i > 0 && i + 1 < runes.Length && IsEmojiPart(runes[i - 1]) && IsEmojiPart(runes[i + 1]);

    static bool IsEmojiPart(Rune rune) => Rune.GetUnicodeCategory(rune) == UnicodeCategory.OtherSymbol || rune.Value == 0xFE0F;

    static bool IsHidden(Rune rune) => Blank.Contains(rune.Value) || Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
        or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    static bool IsVisible(Rune rune) => Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
        or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber
        or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber or UnicodeCategory.ConnectorPunctuation
        or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
        or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation
        or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol;
}
