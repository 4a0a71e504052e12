using System.Globalization;
using System.Text;

namespace Thaw.Backend.Calls;

/// <summary>The writing system a letter belongs to, by its block; enough to tell a name that mixes look-alike alphabets.</summary>
static class Scripts
{
    public enum Script { Common, Latin, Greek, Cyrillic, Armenian, Hebrew, Arabic, Georgian, Thai, Hangul, Hiragana, Katakana, Bopomofo, Han, Other }

    static readonly (int First, int Last, Script Script)[] Blocks =
    [
        (0x0041, 0x024F, Script.Latin), (0x0250, 0x02AF, Script.Latin), (0x1D00, 0x1DBF, Script.Latin), (0x1E00, 0x1EFF, Script.Latin),
        (0x2C60, 0x2C7F, Script.Latin), (0xA720, 0xA7FF, Script.Latin), (0xAB30, 0xAB6F, Script.Latin), (0xFF21, 0xFF5A, Script.Latin),
        (0x0370, 0x03FF, Script.Greek), (0x1F00, 0x1FFF, Script.Greek),
        (0x0400, 0x052F, Script.Cyrillic), (0x1C80, 0x1C8F, Script.Cyrillic), (0x2DE0, 0x2DFF, Script.Cyrillic), (0xA640, 0xA69F, Script.Cyrillic),
        (0x0530, 0x058F, Script.Armenian), (0xFB13, 0xFB17, Script.Armenian),
        (0x0590, 0x05FF, Script.Hebrew), (0xFB1D, 0xFB4F, Script.Hebrew),
        (0x0600, 0x06FF, Script.Arabic), (0x0750, 0x077F, Script.Arabic), (0x08A0, 0x08FF, Script.Arabic), (0xFB50, 0xFDFF, Script.Arabic), (0xFE70, 0xFEFF, Script.Arabic),
        (0x10A0, 0x10FF, Script.Georgian), (0x1C90, 0x1CBF, Script.Georgian), (0x2D00, 0x2D2F, Script.Georgian),
        (0x0E00, 0x0E7F, Script.Thai),
        (0x1100, 0x11FF, Script.Hangul), (0x3130, 0x318F, Script.Hangul), (0xA960, 0xA97F, Script.Hangul), (0xAC00, 0xD7FF, Script.Hangul), (0xFFA0, 0xFFDC, Script.Hangul),
        (0x3040, 0x309F, Script.Hiragana),
        (0x30A0, 0x30FF, Script.Katakana), (0x31F0, 0x31FF, Script.Katakana), (0xFF66, 0xFF9F, Script.Katakana),
        (0x3100, 0x312F, Script.Bopomofo), (0x31A0, 0x31BF, Script.Bopomofo),
        (0x2E80, 0x2FDF, Script.Han), (0x3005, 0x3007, Script.Han), (0x3400, 0x4DBF, Script.Han), (0x4E00, 0x9FFF, Script.Han),
        (0xF900, 0xFAFF, Script.Han), (0x20000, 0x3FFFF, Script.Han),
    ];

    // Scripts that are written together: Japanese, Chinese with Bopomofo, Korean, each with Latin letters beside.
    static readonly Script[][] Mixes =
    [
        [Script.Latin, Script.Han, Script.Hiragana, Script.Katakana],
        [Script.Latin, Script.Han, Script.Bopomofo],
        [Script.Latin, Script.Han, Script.Hangul],
    ];

    /// <summary>The letter's script; digits, punctuation, symbols and marks are Common (they go with any script).</summary>
    public static Script Of(Rune rune)
    {
        if (!Rune.IsLetter(rune)) return Script.Common;
        foreach (var (first, last, script) in Blocks)
            if (rune.Value >= first && rune.Value <= last) return script;
        return Script.Other;
    }

    /// <summary>True when the letters of <paramref name="text"/> come from one script, or from scripts written together.</summary>
    public static bool AreOneWritingSystem(string text)
    {
        var used = text.EnumerateRunes().Select(Of).Where(s => s != Script.Common).ToHashSet();
        return used.Count <= 1 || Mixes.Any(mix => used.IsSubsetOf(mix));
    }

    /// <summary>True for combining marks, which draw on the character before them.</summary>
    public static bool IsMark(Rune rune) => Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
}
