using System.Diagnostics;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Ui;

/// <summary>
/// The UI's TrueType font, found through fontconfig (fc-match) and loaded at two sizes so both small and large
/// text stay crisp, and at a third, first asked for, for the big titles of 4K and HiDPI screens; raylib's
/// built-in font when none can be found or loaded.
/// </summary>
internal sealed class FontSet : IDisposable
{
    static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
    readonly Font _small, _large;
    readonly string? _path;
    Font? _huge;
    readonly bool _own;

    public FontSet()
    {
        var path = FindSystemFont();
        if (path is not null)
        {
            _small = Raylib.LoadFontEx(path, 32, Codepoints, Codepoints.Length);
            _large = Raylib.LoadFontEx(path, 96, Codepoints, Codepoints.Length);
            _own = Raylib.IsFontValid(_small) && Raylib.IsFontValid(_large) && _small.GlyphCount > 0;
        }
        if (_own)
        {
            _path = path;
            Raylib.SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_large.Texture, TextureFilter.Bilinear);
            Log.Info($"UI font: {path}");
        }
        else
        {
            _small = _large = Raylib.GetFontDefault();
            Log.Warning("No TrueType font found through fontconfig; using raylib's built-in font.");
        }
    }

    /// <summary>The loaded font that suits text of <paramref name="pixelSize"/> (in drawing units; HiDPI screens show more pixels).</summary>
    public Font For(float pixelSize)
    {
        float pixels = pixelSize * Raylib.GetWindowScaleDPI().Y;
        if (pixels <= 40) return _small;
        if (pixels <= 110 || _path is null) return _large;
        if (_huge is null)
        {
            var huge = Raylib.LoadFontEx(_path, 176, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(huge)) Raylib.SetTextureFilter(huge.Texture, TextureFilter.Bilinear);
            else huge = _large;
            _huge = huge;
        }
        return _huge.Value;
    }

    /// <summary>Asks fontconfig for a bold sans-serif TrueType file; null when it is not installed or answers nothing usable.</summary>
    static string? FindSystemFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:style=Bold");
            using var process = Process.Start(start);
            if (process is null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!_own) return;
        Raylib.UnloadFont(_small);
        Raylib.UnloadFont(_large);
        if (_huge is { } huge && huge.Texture.Id != _large.Texture.Id) Raylib.UnloadFont(huge);
    }
}
