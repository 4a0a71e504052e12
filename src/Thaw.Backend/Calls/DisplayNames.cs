using System.Globalization;
using System.Text;

namespace Thaw.Backend.Calls;

/// <summary>
/// What a display name may be and when two names count as one. Names travel into other players' lists and logs, so they
/// must look like what they are: one spelling (NFC), no padding, no invisible or direction-changing characters, letters of
/// one writing system, 3 to 25 characters as a reader counts them (text elements, so an emoji is one) and a bounded size
/// behind them (code points, UTF-8 bytes and combining marks per character), so a name of stacked marks cannot pass as short.
/// </summary>
public static class DisplayNames
{
    public const int MinLength = 3;
    public const int MaxLength = 25;

    /// <summary>Most code points behind a name: four a character, room for accents, emoji sequences and Indic vowel signs.</summary>
    public const int MaxCodePoints = 4 * MaxLength;

    /// <summary>Most UTF-8 bytes a stored name takes.</summary>
    public const int MaxBytes = 256;

    /// <summary>Most combining marks on one character: enough for any written language, too few to stack a tower.</summary>
    public const int MaxMarksPerCharacter = 3;

    // Letters and symbols that draw nothing, though their category says otherwise.
    static readonly HashSet<int> Blank = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x180E, 0x17B4, 0x17B5];

    /// <summary>The name as stored, or why it is refused.</summary>
    public static (string? Name, string? Why) Clean(string? raw)
    {
        var length = $"Must be {MinLength} to {MaxLength} characters.";
        // Bounded before any work on it: normalising a megabyte of marks is work enough to be an attack.
        if (raw is null || raw.Length > 2 * MaxCodePoints) return (null, length);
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
        if (runes.Length > MaxCodePoints || Encoding.UTF8.GetByteCount(name) > MaxBytes) return (null, length);
        for (int i = 0, marks = 0; i < runes.Length; i++)
        {
            if (IsHidden(runes, i)) return (null, "Must not hold control, format or invisible characters.");
            marks = Scripts.IsMark(runes[i]) ? marks + 1 : 0;
            if (marks > MaxMarksPerCharacter) return (null, $"Must not stack more than {MaxMarksPerCharacter} marks on one character.");
            visible |= IsVisible(runes[i]);
        }
        if (new StringInfo(name).LengthInTextElements is < MinLength or > MaxLength) return (null, length);
        if (!visible) return (null, "Must hold at least one visible character.");
        if (!Scripts.AreOneWritingSystem(name)) return (null, "Must not mix letters of different alphabets.");
        return (name, null);
    }

    /// <summary>
    /// The form two names are compared in, their skeleton: compatibility forms folded (full-width, ligatures, styled
    /// letters), Greek and Cyrillic look-alikes read as the Latin letters they look like, letter case ignored, and the
    /// letters and digits that pass for each other (l, I and 1; O and 0; rn and m; vv and w) taken as one.
    /// </summary>
    public static string KeyOf(string name)
    {
        var skeleton = new StringBuilder(name.Length);
        foreach (var rune in name.Normalize(NormalizationForm.FormKD).EnumerateRunes())
        {
            if (IsInvisible(rune.Value)) continue;
            if (LookAlikes.TryGetValue(rune.Value, out var latin)) skeleton.Append(latin);
            else skeleton.Append(rune.ToString());
        }
        var folded = skeleton.ToString().ToUpperInvariant().ToLowerInvariant();
        var key = new StringBuilder(folded.Length);
        foreach (var c in folded) key.Append(c switch { 'l' or '1' or '|' => 'i', '0' => 'o', _ => c });
        return key.Replace("rn", "m").Replace("vv", "w").ToString().Normalize(NormalizationForm.FormKC).Trim();
    }

    // Greek and Cyrillic letters drawn like a Latin letter or digit, by case (Greek capital Eta is H, small eta is n).
    static readonly Dictionary<int, char> LookAlikes = new()
    {
        ['Α'] = 'A', ['Β'] = 'B', ['Ε'] = 'E', ['Ζ'] = 'Z', ['Η'] = 'H', ['Ι'] = 'I', ['Κ'] = 'K', ['Μ'] = 'M', ['Ν'] = 'N',
        ['Ο'] = 'O', ['Ρ'] = 'P', ['Τ'] = 'T', ['Υ'] = 'Y', ['Χ'] = 'X', ['Ϲ'] = 'C', ['Ϳ'] = 'J',
        ['α'] = 'a', ['β'] = 'b', ['γ'] = 'y', ['ε'] = 'e', ['η'] = 'n', ['ι'] = 'i', ['κ'] = 'k', ['μ'] = 'u', ['ν'] = 'v',
        ['ο'] = 'o', ['ρ'] = 'p', ['τ'] = 't', ['υ'] = 'u', ['χ'] = 'x', ['ω'] = 'w', ['ϲ'] = 'c', ['ϳ'] = 'j',
        ['А'] = 'A', ['В'] = 'B', ['С'] = 'C', ['Е'] = 'E', ['Н'] = 'H', ['І'] = 'I', ['Ј'] = 'J', ['К'] = 'K', ['М'] = 'M',
        ['О'] = 'O', ['Р'] = 'P', ['Ѕ'] = 'S', ['Т'] = 'T', ['Х'] = 'X', ['У'] = 'Y', ['Ү'] = 'Y', ['Ԛ'] = 'Q', ['Ԝ'] = 'W',
        ['Ӏ'] = 'I', ['З'] = '3', ['Ь'] = 'b', ['Ԁ'] = 'd',
        ['а'] = 'a', ['в'] = 'b', ['г'] = 'r', ['е'] = 'e', ['з'] = '3', ['к'] = 'k', ['м'] = 'm', ['н'] = 'h', ['о'] = 'o',
        ['п'] = 'n', ['р'] = 'p', ['с'] = 'c', ['т'] = 't', ['у'] = 'y', ['х'] = 'x', ['ь'] = 'b', ['ѕ'] = 's', ['і'] = 'i',
        ['ј'] = 'j', ['ԁ'] = 'd', ['һ'] = 'h', ['ӏ'] = 'i', ['ԛ'] = 'q', ['ԝ'] = 'w', ['ү'] = 'y', ['ѡ'] = 'w',
    };

    // Variation selectors, the combining grapheme joiner and the Mongolian variation selectors change no letter's look
    // (or nothing at all), so two names differing only by them read the same.
    static bool IsInvisible(int value) =>
        value is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF) or 0x034F or (>= 0x180B and <= 0x180D) or 0x180F;

    static bool IsHidden(Rune[] runes, int i) => IsInvisible(runes[i].Value)
        ? !PresentsEmoji(runes, i)
        : Blank.Contains(runes[i].Value) || (Rune.GetUnicodeCategory(runes[i]) is
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            && !JoinsEmoji(runes, i));

    // The text and emoji presentation selectors belong right after a symbol (a heart, a snowman).
    static bool PresentsEmoji(Rune[] runes, int i) =>
        runes[i].Value is 0xFE0E or 0xFE0F && i > 0 && Rune.GetUnicodeCategory(runes[i - 1]) is UnicodeCategory.OtherSymbol or UnicodeCategory.MathSymbol;

    // A zero-width joiner is part of an emoji such as a family (man, joiner, woman ...); elsewhere it hides in a name.
    static bool JoinsEmoji(Rune[] runes, int i) =>
        runes[i].Value == 0x200D && i > 0 && i + 1 < runes.Length && IsEmojiPart(runes[i - 1]) && IsEmojiPart(runes[i + 1]);

    static bool IsEmojiPart(Rune rune) =>
        Rune.GetUnicodeCategory(rune) == UnicodeCategory.OtherSymbol || rune.Value is 0xFE0F or (>= 0x1F3FB and <= 0x1F3FF); // skin tones too

    static bool IsVisible(Rune rune) => Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
        or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber
        or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber or UnicodeCategory.ConnectorPunctuation
        or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
        or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation
        or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol;
}
