/*
 * Loads the UI's text faces when it is constructed and hands them out through For until Dispose
 * frees them. The constructor works down a chain: embedded bytes from InterFontResource, then one
 * system file picked by FindSystemSans, then raylib's own font. Both loading steps go through
 * TryLoad with the same codepoint list, so they ask for the same characters. Loading uploads
 * textures, so construct it after the raylib window is open and dispose it before the window
 * closes.
 */
using System.Diagnostics;
using Hauler.Engine.Core;
using Raylib_cs;

namespace Hauler.Desktop.Ui;

/// <summary>
/// The UI's regular and bold faces: Inter from the font package, else the system's sans font,
/// else raylib's built-in pixel font. Which one was taken is logged once, when it is not Inter.
/// </summary>
sealed class FontSet : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised this tall (bold larger: it sets the titles) and scaled with
    /// mipmapped filtering, so both big titles and small captions stay crisp.
    /// </summary>
    public const int AtlasSize = 72;
    /// <summary>
    /// A separate size means the bold face has its own atlas; when bold falls back to regular, it
    /// uses the 72 atlas instead.
    /// </summary>
    public const int BoldAtlasSize = 112;

    /// <summary>
    /// Tried in order, and the first existing path wins, so put preferred faces earlier.
    /// </summary>
    static readonly string[] SystemSansCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>
    /// True only when the fonts came from TryLoad; raylib's default font belongs to raylib and must
    /// not be unloaded here.
    /// </summary>
    readonly bool _owned;

    public FontSet(ILog log)
    {
        int[] codepoints = Codepoints();
        var regular = InterFontResource.Read("Inter-Regular.ttf");
        // SemiBold is read only when Bold is absent.
        var bold = InterFontResource.Read("Inter-Bold.ttf") ?? InterFontResource.Read("Inter-SemiBold.ttf");
        if (regular is not null && TryLoad(regular, codepoints, AtlasSize, out var r))
        {
            Regular = r;
            // Without a usable bold face both properties hold the same font, which Dispose has to
            // allow for.
            Bold = bold is not null && TryLoad(bold, codepoints, BoldAtlasSize, out var b) ? b : r;
            _owned = true;
            return;
        }
        if (FindSystemSans() is { } path && TryLoad(File.ReadAllBytes(path), codepoints, AtlasSize, out var sys))
        {
            Regular = Bold = sys;
            _owned = true;
            log.Warn($"the Inter font is not available; text uses the system font {path}");
            return;
        }
        Regular = Bold = Raylib.GetFontDefault();
        log.Warn("neither the Inter font nor a system sans font could be loaded; text uses the built-in pixel font");
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// Printable ASCII (32 to 126) and Latin-1 from 160, skipping the control codes between, plus
    /// some punctuation, arrows and marks. A character used in UI text must be listed here to get a
    /// glyph.
    /// </summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var r in "€—–‘’“”…•←→↑↓✓×".EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    static bool TryLoad(byte[] ttf, int[] codepoints, int size, out Font font)
    {
        font = Raylib.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return false;
        // The trilinear filter blends between mipmap levels, so they have to be generated first.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    static string? FindSystemSans()
    {
        var matched = AskFontConfig();
        // fontconfig may answer with another format, while TryLoad announces its data as ".ttf";
        // such an answer falls through to the fixed list.
        if (matched is not null && File.Exists(matched) && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return matched;
        return SystemSansCandidates.FirstOrDefault(File.Exists);
    }

    /// <summary>fontconfig's choice for "sans-serif", asked with fixed arguments; null without fontconfig.</summary>
    static string? AskFontConfig()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif");
            using var p = Process.Start(start);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            // ExitCode may be read only after the process has ended, so the wait comes first in
            // the condition.
            return p.WaitForExit(2000) && p.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed.
            return null;
        }
    }

    public void Dispose()
    {
        if (!_owned) return;
        Raylib.UnloadFont(Regular);
        // A shared font has one texture id, and unloading it twice would free the same memory
        // twice.
        if (Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
    }
}
